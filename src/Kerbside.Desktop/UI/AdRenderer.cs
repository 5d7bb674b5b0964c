/*
 * Each frame UiRenderer calls Draw, which looks up the world's ad network and paints its state
 * without changing it: first the banners, then the full-screen ad over them. Where a banner, or
 * the close button, goes is asked of AdLayout in window pixels; what is inside them is placed here
 * as fractions of the rectangle it belongs to. Banners and full-screen ads share the same badge,
 * button and art painters. Two things outlive a frame: the last full-screen ad written to the log,
 * and the title sizes already fitted.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Services.Ads;
using Raylib_cs;
using Color = Kerbside.Engine.Color;
using Rect = Kerbside.Engine.Rect;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Desktop.UI;

/// <summary>
/// Draws what the ad network has on screen, over everything else: the banners that are shown and
/// filled, and the full-screen ad with its close button, its count and, for a rewarded video, the time
/// left to the reward. The house ads themselves are drawn here in code: a car or a driving tip.
/// </summary>
internal sealed class AdRenderer(UiFonts fonts)
{
    /// <summary>
    /// Index i holds the text of i, from 0 to 120 inclusive, so a countdown builds no string per
    /// frame. Readers clamp to 0..120 first; a longer table needs the clamps changed with it.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly string[] Seconds = Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Indexed by whole seconds left in the same way, and read only through a clamp to 0..120.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly string[] RewardIn = Enumerable.Range(0, 121).Select(i => "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s").ToArray();
    /// <summary>
    /// Alpha 235 of 255 lets about 8% of the game show through behind the card.
    /// </summary>
    private static readonly RlColor Shade = new(8, 12, 20, 235);
    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly RlColor Muted = new(255, 255, 255, 200);
    private static readonly RlColor Badge = new(250, 200, 40, 255);
    private static readonly RlColor Ink = new(20, 24, 32, 255);
    /// <summary>
    /// Wheel centres as fractions of the art's width, measured from its left edge.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly float[] WheelAt = [0.22f, 0.78f];

    /// <summary>
    /// The presentation last written to the log. It goes back to null in the first frame without a
    /// full-screen ad, so the next ad is logged again.
    /// </summary>
    private AdPresentation? _drawn;

    /// <summary>
    /// Must run after the game's own widgets, since whatever is drawn later lands on top. The fonts
    /// it draws with are owned by UiRenderer, which also disposes them.
    /// </summary>
    public void Draw(World world)
    {
        // A world without an ad network draws nothing and leaves the logged ad as it was.
        if (AdNetwork.Of(world) is not { } network) return;
        float w = world.Platform.ScreenWidth, h = world.Platform.ScreenHeight;
        var banners = network.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            // A banner needs all three: shown, given a creative, and loaded. One that is shown but
            // still loading leaves its place empty.
            var b = banners[i];
            if (b.IsVisible && b.Creative is { } c && b.IsLoaded()) DrawBanner(c, AdLayout.Banner(b.Size, b.Position, w, h));
        }
        // Comes after the banners so that the shade and card cover them.
        if (network.Showing is { } p) DrawFullScreen(p, w, h);
        // Once per ad, in the frame that first draws it: the player's log says what covered the game.
        if (network.Showing != _drawn && (_drawn = network.Showing) is { } shown) Debug.Log($"Full-screen ad on screen: {shown.Format}");
    }

    /// <summary>
    /// Clamps before the cast, because a float outside 0..255 has no dependable byte value. The
    /// fraction is cut off, not rounded: 0.5 gives 127. The extra alpha multiplies the colour's
    /// own.
    /// </summary>
    private static RlColor Rl(Color c, float alpha = 1)
        => new((byte)(Mathf.Clamp01(c.r) * 255), (byte)(Mathf.Clamp01(c.g) * 255), (byte)(Mathf.Clamp01(c.b) * 255), (byte)(Mathf.Clamp01(c.a * alpha) * 255));

    /// <summary>
    /// Scales red, green and blue and keeps the alpha: with k = 0.55 a channel of 0.8 becomes 0.44,
    /// drawn as 112.
    /// </summary>
    private static RlColor Darker(Color c, float k) => Rl(new Color(c.r * k, c.g * k, c.b * k, c.a));

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    // ----- banners -----

    private void DrawBanner(HouseCreative c, Rect r)
    {
        // The shape picks the layout: 300 by 250 is tall (250 > 150) and stacks its parts, while
        // 320 by 50 is a strip (50 < 160) and sets them side by side.
        var tall = r.height > r.width * 0.5f;
        Raylib.DrawRectangleGradientH((int)r.x, (int)r.y, (int)r.width, (int)r.height, Rl(c.Colour), Darker(c.Colour, 0.55f));
        Raylib.DrawRectangleLinesEx(R(r), 1, new RlColor(255, 255, 255, 90));
        // The badge takes a larger share of a strip than of a tall banner, to stay readable: 50
        // high gives 12 px and 250 high gives 15 px, never under 10.
        AdBadge(new Vector2(r.x + 4, r.y + 4), MathF.Max(10, r.height * (tall ? 0.06f : 0.24f)));
        if (tall)
        {
            // The stack is cut by height: art from 12% to 54%, title 56% to 68%, body 68% to 84%,
            // button 85% to 95%. Moving one band means moving its neighbours.
            var art = new Rect(r.x + r.width * 0.1f, r.y + r.height * 0.12f, r.width * 0.8f, r.height * 0.42f);
            DrawArt(c, art);
            fonts.Draw(c.Title, new Rect(r.x + 10, r.y + r.height * 0.56f, r.width - 20, r.height * 0.12f), r.height * 0.085f, TextAnchor.MiddleCenter, false, true, White);
            fonts.Draw(c.Body, new Rect(r.x + 14, r.y + r.height * 0.68f, r.width - 28, r.height * 0.16f), r.height * 0.055f, TextAnchor.UpperCenter, true, false, Muted);
            CallToAction(new Rect(r.x + r.width * 0.25f, r.y + r.height * 0.85f, r.width * 0.5f, r.height * 0.1f));
        }
        else
        {
            // In a strip the widths come from the height too, so the art and button keep their
            // shape however wide the banner is.
            var art = new Rect(r.x + r.height * 0.5f, r.y + r.height * 0.12f, r.height * 1.5f, r.height * 0.76f);
            DrawArt(c, art);
            var textX = art.xMax + r.height * 0.3f;
            var cta = new Rect(r.xMax - r.height * 1.9f, r.y + r.height * 0.2f, r.height * 1.6f, r.height * 0.6f);
            // The title gets what the art and button leave: at 320 by 50 the text starts at 115
            // and the button at 225, so 104 px remain after the 6 px gap.
            var titleBox = new Rect(textX, r.y, cta.x - textX - 6, r.height);
            fonts.Draw(c.Title, titleBox, Fit(c.Title, titleBox.width, r.height * 0.36f), TextAnchor.MiddleLeft, false, true, White);
            CallToAction(cta);
        }
    }

    // A long title shrinks to its box instead of running under the button; sizes are kept per title
    // and width, so a banner on screen measures nothing after its first frame.
    private readonly Dictionary<(string text, int width), float> _fitted = new();

    /// <summary>
    /// Returns px itself when the title already fits. Otherwise it is the first size, in steps of
    /// 8%, that fits or has come down to 8 px or less, so a very long title can still be wider than
    /// its box.
    /// </summary>
    private float Fit(string title, float width, float px)
    {
        // The width is cut to whole pixels, so 104.2 and 104.9 share one entry.
        var key = (title, (int)width);
        if (_fitted.TryGetValue(key, out var fitted)) return fitted;
        // From 18 px the sizes tried are 18, 16.56, 15.24 and so on, each measured in bold because
        // the title is drawn bold.
        fitted = px;
        while (fitted > 8 && fonts.Measure(title, fitted, bold: true) > width) fitted *= 0.92f;
        _fitted[key] = fitted;
        return fitted;
    }

    /// <summary>
    /// Paints the button only; presses are not handled in this class.
    /// </summary>
    private void CallToAction(Rect r)
    {
        Raylib.DrawRectangleRounded(R(r), 0.5f, 8, White);
        fonts.Draw("PLAY", r, r.height * 0.55f, TextAnchor.MiddleCenter, false, true, Ink);
    }

    /// <summary>
    /// Takes the badge's top left corner. The box grows with the letters: 12 px text gives 25.2 by
    /// 15.6.
    /// </summary>
    private void AdBadge(Vector2 at, float px)
    {
        var box = new Rect(at.X, at.Y, px * 2.1f, px * 1.3f);
        Raylib.DrawRectangleRounded(R(box), 0.3f, 4, Badge);
        fonts.Draw("Ad", box, px, TextAnchor.MiddleCenter, false, true, Ink);
    }

    // ----- full-screen ads -----

    private void DrawFullScreen(AdPresentation p, float w, float h)
    {
        var c = p.Creative;
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, Shade);
        // The card leaves 8% of the window free at the sides and 10% above and below. Art and text
        // are placed inside it, but the letter sizes follow the window's height.
        var card = new Rect(w * 0.08f, h * 0.1f, w * 0.84f, h * 0.8f);
        Raylib.DrawRectangleGradientV((int)card.x, (int)card.y, (int)card.width, (int)card.height, Rl(c.Colour), Darker(c.Colour, 0.45f));
        AdBadge(new Vector2(card.x + 16, card.y + 16), h * 0.028f);
        DrawArt(c, new Rect(card.x + card.width * 0.06f, card.y + card.height * 0.16f, card.width * 0.44f, card.height * 0.58f));
        var text = new Rect(card.x + card.width * 0.54f, card.y + card.height * 0.2f, card.width * 0.4f, card.height * 0.6f);
        fonts.Draw(c.Title, new Rect(text.x, text.y, text.width, h * 0.1f), h * 0.055f, TextAnchor.UpperLeft, true, true, White);
        fonts.Draw(c.Body, new Rect(text.x, text.y + h * 0.14f, text.width, h * 0.3f), h * 0.032f, TextAnchor.UpperLeft, true, false, Muted);
        CallToAction(new Rect(text.x, text.y + h * 0.36f, text.width * 0.55f, h * 0.07f));

        // Only an ad with a reward has a length above zero, and the test also keeps the bar's
        // division from dividing by zero.
        if (p.RewardLength > 0) DrawRewardBar(p, card, h);
        DrawClose(p, AdLayout.CloseButton(w, h));
    }

    private void DrawRewardBar(AdPresentation p, Rect card, float h)
    {
        var track = new Rect(card.x + card.width * 0.06f, card.yMax - h * 0.07f, card.width * 0.88f, h * 0.014f);
        Raylib.DrawRectangleRounded(R(track), 1, 6, new RlColor(0, 0, 0, 110));
        // The share of the reward time played: 12 s of 30 fills 0.4 of the track. The clamp holds
        // the bar full if the ad runs on past the reward.
        var done = (float)Math.Clamp(p.Elapsed / p.RewardLength, 0, 1);
        Raylib.DrawRectangleRounded(R(track with { width = track.width * done }), 1, 6, Badge);
        // The caption checks for a reward waiting on the close before one merely earned, so the
        // player is told to close. Seconds round up: 4.2 left reads "Reward in 5 s", and 0 appears
        // only when no time is left.
        var caption = new Rect(track.x, track.y - h * 0.05f, track.width, h * 0.04f);
        // A reward the app pays as it is earned is already paid: there is nothing left to collect.
        var label = p.RewardWaitsForClose ? "Reward earned: close to collect it"
            : p.RewardEarned ? "Reward earned and paid"
            : RewardIn[Math.Clamp((int)Math.Ceiling(p.RewardRemaining), 0, 120)];
        fonts.Draw(label, caption, h * 0.03f, TextAnchor.MiddleLeft, false, true, White);
    }

    private void DrawClose(AdPresentation p, Rect r)
    {
        var centre = r.center;
        // The circle is sized from the width alone, so the rectangle is expected to be square.
        var radius = r.width / 2;
        Raylib.DrawCircleV(centre, radius, new RlColor(0, 0, 0, 170));
        Raylib.DrawCircleLinesV(centre, radius, Muted);
        // Until the ad may be closed, the count stands where the cross will be. It rounds up, so
        // 0.3 s still reads 1.
        if (!p.CanClose)
        {
            fonts.Draw(Seconds[Math.Clamp((int)Math.Ceiling(p.CloseIn), 0, 120)], r, r.height * 0.5f, TextAnchor.MiddleCenter, false, true, White);
            return;
        }
        // Each arm reaches 0.4 of the radius both ways from the centre, which keeps the cross well
        // inside the circle: radius 30 gives 12 px each way and a 4.2 px stroke.
        var d = radius * 0.4f;
        var thick = MathF.Max(2, radius * 0.14f);
        Raylib.DrawLineEx(centre - new Vector2(d, d), centre + new Vector2(d, d), thick, White);
        Raylib.DrawLineEx(centre + new Vector2(-d, d), centre + new Vector2(d, -d), thick, White);
    }

    // ----- the house ads' art -----

    private static void DrawArt(HouseCreative c, Rect r)
    {
        // Every kind other than a car gets the sign, which has fixed colours and ignores the
        // creative's.
        if (c.Kind == HouseCreativeKind.Car) DrawCar(c.Colour, r);
        else DrawTipSign(r);
    }

    /// <summary>A car side on: body, cabin with windows, wheels with rims, lamps.</summary>
    private static void DrawCar(Color paint, Rect r)
    {
        // The body spans 42% to 75% of the height and the cabin 14% to 48%. They overlap, and the
        // body is drawn later, so it hides the cabin's rounded bottom.
        var body = new Rect(r.x, r.y + r.height * 0.42f, r.width, r.height * 0.33f);
        var cabin = new Rect(r.x + r.width * 0.22f, r.y + r.height * 0.14f, r.width * 0.5f, r.height * 0.34f);
        // The banner or card behind is filled with the same paint colour, so the car is lifted to
        // stand out: 0.4 becomes 0.64, and black becomes 0.1.
        var bright = new Color(MathF.Min(1, paint.r * 1.35f + 0.1f), MathF.Min(1, paint.g * 1.35f + 0.1f), MathF.Min(1, paint.b * 1.35f + 0.1f));
        Raylib.DrawEllipse((int)r.center.X, (int)(r.y + r.height * 0.93f), r.width * 0.5f, r.height * 0.05f, new RlColor(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(R(cabin), 0.6f, 10, Rl(bright));
        var glass = new RlColor(180, 215, 240, 255);
        Raylib.DrawRectangleRounded(R(new Rect(cabin.x + cabin.width * 0.08f, cabin.y + cabin.height * 0.18f, cabin.width * 0.38f, cabin.height * 0.7f)), 0.4f, 6, glass);
        Raylib.DrawRectangleRounded(R(new Rect(cabin.x + cabin.width * 0.54f, cabin.y + cabin.height * 0.18f, cabin.width * 0.38f, cabin.height * 0.7f)), 0.4f, 6, glass);
        Raylib.DrawRectangleRounded(R(body), 0.45f, 10, Rl(bright));
        Raylib.DrawRectangle((int)body.x, (int)(body.y + body.height * 0.55f), (int)body.width, (int)(body.height * 0.08f), Darker(paint, 0.7f));
        // The pale lamp is at the right end and the red one at the left, so the car faces right.
        Raylib.DrawRectangleRounded(R(new Rect(body.xMax - body.width * 0.05f, body.y + body.height * 0.2f, body.width * 0.04f, body.height * 0.25f)), 0.5f, 4, new RlColor(255, 240, 170, 255));
        Raylib.DrawRectangleRounded(R(new Rect(body.x + body.width * 0.01f, body.y + body.height * 0.2f, body.width * 0.035f, body.height * 0.25f)), 0.5f, 4, new RlColor(220, 40, 40, 255));
        // The radius comes from the height alone, so the wheels stay round when the art is
        // stretched sideways.
        var wheelR = r.height * 0.15f;
        foreach (var fx in WheelAt)
        {
            var at = new Vector2(r.x + r.width * fx, body.yMax);
            Raylib.DrawCircleV(at, wheelR, new RlColor(25, 25, 28, 255));
            Raylib.DrawCircleV(at, wheelR * 0.55f, new RlColor(190, 195, 205, 255));
            Raylib.DrawCircleV(at, wheelR * 0.18f, new RlColor(90, 95, 105, 255));
        }
    }

    /// <summary>A parking sign: a blue square with a white P on a post.</summary>
    private static void DrawTipSign(Rect r)
    {
        // In art of 200 by 100 the sign is 70 square at the top, and its post fills the 30 px left
        // below.
        var side = MathF.Min(r.width, r.height) * 0.7f;
        var sign = new Rect(r.center.X - side / 2, r.y, side, side);
        Raylib.DrawRectangle((int)(r.center.X - side * 0.05f), (int)sign.yMax, (int)(side * 0.1f), (int)(r.yMax - sign.yMax), new RlColor(160, 165, 175, 255));
        // The white plate shows as a rim, because the blue square drawn over it is 6% smaller on
        // each side.
        Raylib.DrawRectangleRounded(R(sign), 0.15f, 8, White);
        var inner = new Rect(sign.x + side * 0.06f, sign.y + side * 0.06f, side * 0.88f, side * 0.88f);
        Raylib.DrawRectangleRounded(R(inner), 0.12f, 8, new RlColor(30, 90, 190, 255));
        // The letter is drawn in strokes, so it looks the same whatever font the machine has.
        var t = side * 0.12f;
        var left = inner.x + inner.width * 0.32f;
        var top = inner.y + inner.height * 0.18f;
        var bottom = inner.y + inner.height * 0.82f;
        Raylib.DrawRectangleV(new Vector2(left, top), new Vector2(t, bottom - top), White);
        // The bowl of the P is the right half of a ring, from -90 to 90 degrees. Its centre lies
        // one outer radius below the stem's top, so both start at the same height, and its wall is
        // as thick as the stem.
        var bowl = new Vector2(left + t, top + inner.height * 0.19f);
        Raylib.DrawRing(bowl, inner.height * 0.19f - t, inner.height * 0.19f, -90, 90, 24, White);
        Raylib.DrawRectangleV(new Vector2(left, top), new Vector2(t * 0.9f, t), White);
    }
}
