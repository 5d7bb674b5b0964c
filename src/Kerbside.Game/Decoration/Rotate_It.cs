using System.Collections;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Decoration;

/// <summary>A busy picture: spins a target about its own Z axis (the screen's normal for a widget) and
/// shows a list of images in turn, one a second, round and round while it is active.</summary>
public class Rotate_It : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public int speed;

    public GameObject? target;

    public List<Sprite> sprites = new();

    public Image? targetImage;

    private Coroutine? _cycle;

    protected override void Update()
    {
        if (target is null || !target) return;
        target.transform.Rotate(Vector3.UnitZ, Time.deltaTime * speed);
    }

    protected override void OnEnable()
    {
        // Without images there is nothing to cycle; the spin alone goes on.
        if (sprites.Count > 0 && targetImage is not null) _cycle = StartCoroutine(Cycle());
    }

    protected override void OnDisable()
    {
        // A disabled component keeps its object's sequences running; without this a disable and
        // enable would leave two cycles turning the images.
        StopCoroutine(_cycle);
        _cycle = null;
    }

    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                if (targetImage is null || !targetImage) yield break;
                targetImage.sprite = sprites[i];
                targetImage.SetNativeSize();
                yield return wait;
            }
        }
    }
}
