using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Decoration;

namespace Kerbside.Game.Menus;

/// <summary>The staged backdrop behind the main menu: after a while the car park's sign turns green and
/// the camera starts to circle. Once per visit.</summary>
public class LiveMainMenu : Behaviour
{
    public SpriteRenderer? parkingSprite;

    /// <summary>The backdrop camera; its <see cref="Rotate_Object"/> starts the circling.</summary>
    public GameObject? cameraObject;

    protected override void Start() => StartCoroutine(Stage());

    private IEnumerator Stage()
    {
        yield return new WaitForSeconds(11.5f);
        yield return new WaitForSeconds(1f);
        if (parkingSprite is not null) parkingSprite.color = Color.green;
        yield return new WaitForSeconds(1f);
        var spin = cameraObject is null ? null : cameraObject.GetComponent<Rotate_Object>();
        if (spin is not null) spin.enabled = true;
    }
}
