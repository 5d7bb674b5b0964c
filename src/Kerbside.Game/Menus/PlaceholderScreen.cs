using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>A screen that only leads on: it hides the loading panel when it starts, as every screen does.</summary>
public class PlaceholderScreen : Behaviour
{
    /// <summary>Shows the coin balance, if the screen has one.</summary>
    public Text? coinsText;

    protected override void Start()
    {
        GameManager.Instance?.InActiveLoading();
        if (coinsText is not null && GameManager.Instance is { } gm)
            coinsText.text = ((int)gm.Money).ToString("N0", CultureInfo.InvariantCulture);
    }

    public void Go(string scene) => GameManager.Instance?.LoadLevel(scene);

    /// <summary>Starts level <paramref name="levelNo"/> (0-based).</summary>
    public void Play(int levelNo)
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.levelNo = levelNo;
        gm.LoadLevel(SceneNames.GamePlay);
    }
}
