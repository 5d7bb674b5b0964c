using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The frame-rate action (F3) shows the frame rate and the frame time in a corner, averaged over a quarter of a second. The
/// texts come from tables filled as values first occur, so showing them allocates nothing for long.
/// </summary>
public sealed class FrameRateDisplay : Behaviour
{
    public static Key Toggle => Input.map.FirstKey(InputAction.FrameRate);

    public const float Period = 0.25f;

    public GameObject? panel;
    public Text? fpsText;
    public Text? msText;

    [ThreadStatic]
    private static bool shown;
    [ProcessWide("texts made once each; a race only makes one twice")]
    private static readonly string?[] FpsTexts = new string?[1000];
    [ProcessWide("texts made once each; a race only makes one twice")]
    private static readonly string?[] MsTexts = new string?[2000];

    private float _sum;
    private int _count;

    [StaticReset]
    private static void ResetStatics() => shown = false;

    protected override void Start() => panel?.SetActive(shown);

    protected override void Update()
    {
        if (Input.map.Pressed(InputAction.FrameRate))
        {
            shown = !shown;
            panel?.SetActive(shown);
        }
        if (!shown) return;
        _sum += Time.unscaledDeltaTime;
        _count++;
        if (_sum < Period) return;
        var frame = _sum / _count;
        _sum = 0;
        _count = 0;
        var fps = frame > 0 ? (int)MathF.Round(1f / frame) : 0;
        var tenths = (int)MathF.Round(frame * 10000f);
        if (fpsText is not null) fpsText.text = FpsText(fps);
        if (msText is not null) msText.text = MsText(tenths);
    }

    private static string FpsText(int fps)
    {
        fps = Math.Clamp(fps, 0, FpsTexts.Length - 1);
        return FpsTexts[fps] ??= fps.ToString(CultureInfo.InvariantCulture) + " fps";
    }

    private static string MsText(int tenths)
    {
        tenths = Math.Clamp(tenths, 0, MsTexts.Length - 1);
        return MsTexts[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " ms";
    }
}
