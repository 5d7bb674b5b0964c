namespace Kerbside.Engine;

/// <summary>A stretch of laid-out text in one style, in window pixels.</summary>
public sealed class TextRun
{
    internal TextRun(string text, Rect rect, bool bold, Color color, string? link)
    {
        this.text = text;
        this.rect = rect;
        this.bold = bold;
        this.color = color;
        this.link = link;
    }

    public string text { get; }

    public Rect rect { get; }

    public bool bold { get; }

    public Color color { get; }

    /// <summary>The name of the link the run belongs to, or null.</summary>
    public string? link { get; }
}

/// <summary>
/// Text broken into lines and styled runs inside a box, with one measuring rule for drawing and for
/// finding which link the pointer is on. Rich text understands &lt;b&gt;…&lt;/b&gt;,
/// &lt;color=#RRGGBB&gt;…&lt;/color&gt; and &lt;link=name&gt;…&lt;/link&gt;; other tags stay as written.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a share of the letter size, the same for drawing and hit tests.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>Links are drawn in this colour unless the text gives one.</summary>
    public static readonly Color LinkColor = Color.FromHex(0x7DB8FF);

    private readonly List<TextRun> _runs = new();

    private TextLayout()
    {
    }

    public IReadOnlyList<TextRun> runs => _runs;

    /// <summary>Width in pixels of <paramref name="s"/> at <paramref name="px"/> pixels, bold or not.</summary>
    public delegate float Measure(string s, float px, bool bold);

    /// <summary>A stand-in measure for hosts without fonts: DejaVu Sans averages about 0.55 em a letter.</summary>
    public static readonly Measure Approximate = static (s, px, bold) => s.Length * px * (bold ? 0.62f : 0.55f);

    public static TextLayout Build(string source, bool rich, Rect box, float px, TextAnchor alignment, bool wrap, bool bold, Color color, Measure measure)
    {
        var layout = new TextLayout();
        if (string.IsNullOrEmpty(source) || px <= 0) return layout;
        var words = new List<Word>();
        Split(source, rich, bold, color, words);

        // Greedy lines; a word wider than the box gets a line of its own.
        var lines = new List<List<Word>>();
        var widths = new List<float>();
        var line = new List<Word>();
        float x = 0;
        var space = measure(" ", px, false);
        foreach (var w in words)
        {
            if (w.newLine)
            {
                lines.Add(line);
                widths.Add(x);
                line = new List<Word>();
                x = 0;
                continue;
            }
            var width = measure(w.text, px, w.bold);
            var gap = line.Count > 0 && w.spaceBefore ? space : 0;
            if (wrap && line.Count > 0 && x + gap + width > box.width)
            {
                lines.Add(line);
                widths.Add(x);
                line = new List<Word>();
                x = 0;
                gap = 0;
            }
            line.Add(w with { x = x + gap, width = width });
            x += gap + width;
        }
        lines.Add(line);
        widths.Add(x);

        var lineH = px * LineSpacing;
        var total = lineH * lines.Count;
        var y = TopOf(box, total, alignment);
        for (var i = 0; i < lines.Count; i++, y += lineH)
        {
            var left = LeftOf(box, widths[i], alignment);
            // Neighbouring words of one style become one run.
            var ws = lines[i];
            for (var j = 0; j < ws.Count;)
            {
                var k = j + 1;
                while (k < ws.Count && ws[k].SameStyle(ws[j]) && ws[k].spaceBefore) k++;
                var text = j + 1 == k ? ws[j].text : string.Join(' ', ws.GetRange(j, k - j).Select(static w => w.text));
                var start = ws[j].x;
                var end = ws[k - 1].x + ws[k - 1].width;
                layout._runs.Add(new TextRun(text, new Rect(left + start, y, end - start, lineH), ws[j].bold, ws[j].color, ws[j].link));
                j = k;
            }
        }
        return layout;
    }

    /// <summary>Where a block of lines <paramref name="total"/> high starts in <paramref name="box"/>.</summary>
    public static float TopOf(Rect box, float total, TextAnchor alignment) => ((int)alignment / 3) switch
    {
        0 => box.y,
        1 => box.y + (box.height - total) / 2,
        _ => box.yMax - total,
    };

    /// <summary>Where a line <paramref name="width"/> wide starts in <paramref name="box"/>.</summary>
    public static float LeftOf(Rect box, float width, TextAnchor alignment) => ((int)alignment % 3) switch
    {
        0 => box.x,
        1 => box.x + (box.width - width) / 2,
        _ => box.xMax - width,
    };

    /// <summary>The link under a window point, or null.</summary>
    public string? LinkAt(System.Numerics.Vector2 p)
    {
        foreach (var r in _runs)
            if (r.link is not null && r.rect.Contains(p)) return r.link;
        return null;
    }

    public bool hasLinks
    {
        get
        {
            foreach (var r in _runs)
                if (r.link is not null) return true;
            return false;
        }
    }

    private readonly record struct Word(string text, bool bold, Color color, string? link, bool spaceBefore, bool newLine, float x = 0, float width = 0)
    {
        public bool SameStyle(Word o) => bold == o.bold && color == o.color && link == o.link;
    }

    private static void Split(string s, bool rich, bool bold, Color color, List<Word> words)
    {
        var boldDepth = 0;
        var colours = new Stack<Color>();
        string? link = null;
        var sb = new System.Text.StringBuilder();
        var spaceBefore = false;
        var pendingSpace = false;

        void Flush()
        {
            if (sb.Length == 0) return;
            var c = colours.Count > 0 ? colours.Peek() : link is not null ? LinkColor : color;
            words.Add(new Word(sb.ToString(), bold || boldDepth > 0, c, link, spaceBefore, false));
            sb.Clear();
            spaceBefore = false;
        }

        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (rich && ch == '<' && TryTag(s, i, out var tag, out var end))
            {
                // A tag between two letters does not split the word's spacing.
                Flush();
                switch (tag)
                {
                    case "b": boldDepth++; break;
                    case "/b": boldDepth = Math.Max(0, boldDepth - 1); break;
                    case "/color": if (colours.Count > 0) colours.Pop(); break;
                    case "/link": link = null; break;
                    default:
                        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"'), out var c)) colours.Push(c);
                        else if (tag.StartsWith("link=", StringComparison.Ordinal)) link = tag[5..].Trim('"');
                        break;
                }
                if (pendingSpace) spaceBefore = true;
                i = end;
                continue;
            }
            if (ch == '\n')
            {
                Flush();
                words.Add(new Word("", false, color, null, false, true));
                pendingSpace = false;
                continue;
            }
            if (ch == ' ')
            {
                Flush();
                pendingSpace = true;
                spaceBefore = true;
                continue;
            }
            if (sb.Length == 0)
            {
                spaceBefore = pendingSpace;
                pendingSpace = false;
            }
            sb.Append(ch);
        }
        Flush();
    }

    private static bool TryTag(string s, int at, out string tag, out int end)
    {
        tag = "";
        end = s.IndexOf('>', at + 1);
        if (end < 0) return false;
        var inner = s.Substring(at + 1, end - at - 1);
        if (inner is "b" or "/b" or "/color" or "/link" || inner.StartsWith("color=", StringComparison.Ordinal) || inner.StartsWith("link=", StringComparison.Ordinal))
        {
            tag = inner;
            return true;
        }
        return false;
    }
}
