/*
 * Animates a throwaway copy of a coin image. Launch builds the copy from a template and adds the
 * behaviour last; Awake notes the start position and schedules Land, Update moves, shrinks and
 * fades the copy by its age, and Land destroys the whole object.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>A copy of a coin picture that rises and fades, then removes itself.</summary>
public class CoinFlight : Behaviour
{
    private const float Rise = 60f;

    public float lifetime = 0.5f;

    private Image? _image;
    private RectTransform? _rect;
    private Vector2 _start;
    private float _age;

    /// <summary>Copies <paramref name="template"/> under its parent, shown, for <paramref name="lifetime"/> seconds of game time.</summary>
    public static CoinFlight Launch(Image template, float lifetime)
    {
        var go = new GameObject(template.name + "(Clone)", template.transform.parent);
        var from = template.GetComponent<RectTransform>()!;
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = from.anchorMin;
        rt.anchorMax = from.anchorMax;
        rt.pivot = from.pivot;
        rt.anchoredPosition = from.anchoredPosition;
        rt.sizeDelta = from.sizeDelta;
        var img = go.AddComponent<Image>();
        img.sprite = template.sprite;
        img.color = template.color;
        img.preserveAspect = template.preserveAspect;
        img.raycastTarget = false;
        // Added after the rectangle and image are filled in, because Awake looks both up and takes
        // the copied position as its start.
        var flight = go.AddComponent<CoinFlight>();
        flight.lifetime = lifetime;
        go.SetActive(true);
        return flight;
    }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _rect = GetComponent<RectTransform>();
        _start = _rect?.anchoredPosition ?? Vector2.Zero;
        Invoke(nameof(Land), lifetime);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        // Progress runs from 0 to 1 and stays there. Halfway, k = 0.5 gives an offset of -30, a
        // scale of 0.8 and an alpha of 0.75, each worked out from the start values and not from
        // the last frame.
        var k = Mathf.Clamp01(_age / lifetime);
        if (_rect is not null) _rect.anchoredPosition = _start + new Vector2(0, -Rise * k);
        transform.localScale = new Vector3(1 - 0.4f * k, 1 - 0.4f * k, 1);
        if (_image is not null) _image.color = _image.color.WithAlpha(1 - k * k);
    }

    private void Land() => Destroy(gameObject);
}
