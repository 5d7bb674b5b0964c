/*
 * Builds canvases, panels, boxes, labels and buttons from code, each as a new object with its
 * components already set. Box, Label and Button place themselves through Rect, at a fixed size
 * around one anchor point, while Canvas and Panel stretch instead. Button also calls Label for its
 * caption.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>Small builders for the start-up screens' widgets.</summary>
internal static class PlainWidgets
{
    public static readonly Color Ink = Color.FromHex(0x1E2A38);
    public static readonly Color Paper = Color.FromHex(0xF4F1EA);
    public static readonly Color Accent = Color.FromHex(0xF2A93B);
    public static readonly Color Sky = Color.FromHex(0x2F6F9F);

    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return go;
    }

    /// <summary>
    /// Both anchors are the same point, so the size delta is the widget's actual size and the
    /// position is an offset from that point. The anchor is a fraction of the parent: (0.5, 0.5) is
    /// its centre.
    /// </summary>
    public static RectTransform Rect(GameObject go, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Passing false keeps the local placement instead of preserving the world position under
        // the new parent.
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static GameObject Panel(string name, Transform parent, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = color;
        return go;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0f)
    {
        var go = new GameObject(name);
        Rect(go, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = corner;
        // A box is decoration only, so taps pass through to whatever lies beneath it.
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var go = new GameObject(name);
        Rect(go, parent, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        return t;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var go = new GameObject(name);
        Rect(go, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        // Corner and caption scale with the height: a button 100 units high gets a corner radius
        // of 30 and a font size of 42.
        img.cornerRadius = size.Y * 0.3f;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        Label("Text", go.transform, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.42f, Paper, bold: true);
        return b;
    }
}
