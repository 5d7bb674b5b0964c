using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Decoration;

namespace Kerbside.Game.Gameplay;

/// <summary>Three sets of buildings along the streets round a level's ground, one shown per visit, so
/// a level played again looks a little different. They stand outside the edges and touch nothing.</summary>
public static class RoadsideBuildings
{
    public const int Sets = 3;

    [ProcessWide("a constant table, never written")]
    private static readonly uint[][] Palettes =
    [
        [0xD9C3A5, 0xB9A48A, 0xE6DCCB, 0xC98F6B],
        [0x9FB4C7, 0x7E93A8, 0xC4D0DC, 0x5F7388],
        [0xC4785B, 0xE0A878, 0x8E5B4A, 0xD8C09A],
    ];

    public static BuldingsChanger Add(Transform parent, Vector2 groundSize, LevelTheme? theme = null)
    {
        var palettes = theme?.palettes ?? Palettes;
        var extraFloors = theme?.extraFloors ?? 0;
        var root = new GameObject("RoadsideBuildings", parent);
        var changer = root.AddComponent<BuldingsChanger>();
        for (var set = 0; set < Sets; set++)
        {
            var group = new GameObject("Set" + set, root.transform);
            var k = 0;
            for (var side = 0; side < 4; side++)
            {
                // Along x for the sides at ±z, along z for those at ±x.
                var alongX = side < 2;
                var length = alongX ? groundSize.X : groundSize.Y;
                var reach = (alongX ? groundSize.Y : groundSize.X) / 2 + 14f;
                var sign = side % 2 == 0 ? 1 : -1;
                var count = Math.Max(1, (int)(length / 17f));
                for (var j = 0; j < count; j++)
                {
                    var along = (j + 0.5f) / count * length - length / 2 + (set - 1) * 2.5f;
                    var floors = 2 + extraFloors + (set * 5 + side * 3 + j * 7) % (set == 1 ? 6 : 4);
                    var width = 11f + (set + j + side) % 3 * 2f;
                    var depth = 8f + set;
                    var at = alongX ? new Vector3(along, 0, sign * (reach + depth / 2)) : new Vector3(sign * (reach + depth / 2), 0, along);
                    var b = Models.Building(width, depth, floors, Color.FromHex(palettes[set][k++ % 4]));
                    b.transform.SetParent(group.transform, false);
                    b.transform.localPosition = at;
                    // Their doors face the car park.
                    b.transform.localRotation = Rotations.Yaw(alongX ? (sign > 0 ? 180 : 0) : (sign > 0 ? -90 : 90));
                }
            }
            group.SetActive(false);
            changer.roadSideBuildings.Add(group);
        }
        return changer;
    }
}
