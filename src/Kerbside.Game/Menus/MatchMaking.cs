using System.Collections;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// The opponent search before a level: shows the player's flag and name, spins through random rivals
/// for one to three seconds, settles on one and stores it, counts the entry fee down on screen and
/// then loads the gameplay scene. The fee is only shown; the stored balance does not change.
/// </summary>
public class MatchMaking : Behaviour
{
    public const float EntryFee = 500f;
    private const float CoinStep = 25f;
    private const float Tick = 0.1f;
    private const float CoinCopyLifetime = 0.51f;

    [ThreadStatic]
    private static MatchMaking? instance;
    [ThreadStatic]
    private static OpponentNames? names;

    /// <summary>
    /// Uses the engine object's own truth test as well as null, so an instance that no longer tests
    /// true counts as absent and a later panel can take its place in Awake.
    /// </summary>
    public static MatchMaking? Instance => instance ? instance : null;

    /// <summary>Six first names per country, in <see cref="CountryName"/> order.</summary>
    public readonly IReadOnlyList<IReadOnlyList<string>> OpponentDatabase;

    public GameObject? LoadingScreen;
    public GameObject? SelectingOverlay;
    public Image? PlayerFlag;
    public Image? OpponentFlag;
    public Text? PlayerName;
    public Text? OpponentName;
    public Text? Coins;

    /// <summary>Spin time left.</summary>
    public float time;

    /// <summary>The current rival's country and name index.</summary>
    public int c;
    public int n;

    public AudioClip? sound;
    public AudioClip? Coin_Sound;

    /// <summary>The fee still to count down.</summary>
    public float coins = EntryFee;

    /// <summary>The balance after the fee.</summary>
    public float rem;

    /// <summary>Coin pictures sent flying on every count-down tick.</summary>
    public Image[] _coins = [];

    /// <summary>Pops when the rival is found (the panel's own animation).</summary>
    public RectTransform? OpponentCard;
    public Text? Status;

    private AudioSource? _audio;

    // The press that opened the search (Enter on a level button) must not also skip it.
    private int _openedFrame = -1;
    private bool _travelling;

    /// <summary>
    /// Copies the rows in country order, so OpponentDatabase[c] belongs to the same country number
    /// that FlagOf receives for the flag.
    /// </summary>
    public MatchMaking()
    {
        var table = Names;
        var list = new List<IReadOnlyList<string>>();
        for (var i = 0; i < table.CountryCount; i++) list.Add(table.Of(i));
        OpponentDatabase = list;
    }

    /// <summary>
    /// Loaded on first use and then kept, so the file is read and its problems are logged once
    /// until ResetStatics clears the table.
    /// </summary>
    private static OpponentNames Names => names ??= LoadNames();

    private static OpponentNames LoadNames()
    {
        var table = OpponentNames.Load(ContentPaths.File(OpponentNames.FileName), Enum.GetNames<CountryName>());
        foreach (var p in table.Problems) Debug.LogError("Content: " + p + " (stand-in names are used)");
        return table;
    }

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        names = null;
    }

    /// <summary>
    /// This property and the next three pass straight through to ProfileManagement, so both classes
    /// read and write the same stored values.
    /// </summary>
    public static string Player_Name
    {
        get => ProfileManagement.Player_Name;
        set => ProfileManagement.Player_Name = value;
    }

    public static int Player_Gender
    {
        get => ProfileManagement.Player_Gender;
        set => ProfileManagement.Player_Gender = value;
    }

    public static int Player_Country
    {
        get => ProfileManagement.Player_Country;
        set => ProfileManagement.Player_Country = value;
    }

    public static bool Profile_Shown
    {
        get => ProfileManagement.Profile_Shown;
        set => ProfileManagement.Profile_Shown = value;
    }

    public static int Opponent_Country
    {
        get => Progress.OpponentCountry;
        set => Progress.OpponentCountry = value;
    }

    public static int Opponent_Index
    {
        get => Progress.OpponentIndex;
        set => Progress.OpponentIndex = value;
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            // Removes just this extra component, not its game object, and returns before a second
            // search can start.
            Destroy(this);
            return;
        }
        instance = this;
        _audio = GetComponent<AudioSource>();
        FindMatch();
    }

    public void FindMatch()
    {
        gameObject.SetActive(true);
        SelectingOverlay?.SetActive(true);
        if (PlayerFlag is not null) PlayerFlag.sprite = ProfileManagement.FlagOf(ProfileManagement.FlagSprites, Player_Country);
        if (PlayerName is not null) PlayerName.text = Player_Name;
        if (Coins is not null) Coins.text = Balance.ToString(CultureInfo.InvariantCulture);
        time = Rng.Range(1f, 3f);
        _openedFrame = Time.frameCount;
        Invoke(nameof(RandomEnemySelection), 1f);
    }

    protected override void Update()
    {
        if (_travelling || Time.frameCount == _openedFrame) return;
        if (Input.map.Pressed(InputAction.MenuPress) || Input.backPressed) SkipSearch();
    }

    // A press anywhere on the panel reaches it; one on something drawn above it (an ad) does not.
    protected override void OnPointerDown(PointerEventData data) => SkipSearch();

    /// <summary>Settles the search at once and loads the level: the rival on screen (or the first one
    /// the spin would draw) is stored and the balance shows the fee taken, exactly as the whole
    /// sequence would leave them.</summary>
    public void SkipSearch()
    {
        if (_travelling) return;
        if (!IsInvoking(nameof(DeductCoins)) && !IsInvoking(nameof(TravelToRace)))
        {
            // Still spinning: before the first turn nothing is on screen yet, so draw one.
            if (IsInvoking(nameof(RandomEnemySelection)) && SelectingOverlay is { } overlay && overlay.activeSelf)
            {
                time = 1;
                RandomEnemySelection();
            }
            time = 0;
            RandomEnemySelection();
        }
        CancelInvoke(nameof(DeductCoins));
        coins = 0;
        if (Coins is not null) Coins.text = rem.ToString(CultureInfo.InvariantCulture);
        CancelInvoke(nameof(TravelToRace));
        TravelToRace();
    }

    public void RandomEnemySelection()
    {
        SelectingOverlay?.SetActive(false);
        if (time > 0)
        {
            c = Rng.Range(0, OpponentDatabase.Count);
            n = Rng.Range(0, OpponentNames.NamesPerCountry);
            if (OpponentFlag is not null) OpponentFlag.sprite = ProfileManagement.FlagOf(ProfileManagement.FlagSprites, c);
            if (OpponentName is not null) OpponentName.text = OpponentDatabase[c][n];
            if (_audio is not null && sound is not null) _audio.PlayOneShot(sound);
            Invoke(nameof(RandomEnemySelection), Tick);
        }
        else
        {
            Opponent_Country = c;
            Opponent_Index = n;
            CancelInvoke(nameof(RandomEnemySelection));
            StartCoroutine(Found());
            rem = Balance - EntryFee;
            Progress.RecordMatchBalance(rem);
            DeductCoins();
        }
        time -= Time.deltaTime + Tick;
    }

    private static float Balance => Progress.Coins;

    private void DeductCoins()
    {
        if (coins <= 0)
        {
            CancelInvoke(nameof(DeductCoins));
            Invoke(nameof(TravelToRace), 1f);
            return;
        }
        // The Min keeps the last step from passing zero when the fee is no multiple of the step.
        // With 500 and 25 it takes 20 ticks, about two seconds, and the next call ends the count.
        coins -= MathF.Min(coins, CoinStep);
        if (Coins is not null) Coins.text = (coins + rem).ToString(CultureInfo.InvariantCulture);
        foreach (var coin in _coins)
        {
            if (coin is null || !coin) continue;
            CoinFlight.Launch(coin, CoinCopyLifetime);
            if (_audio is not null && Coin_Sound is not null) _audio.PlayOneShot(Coin_Sound, 0.5f);
        }
        Invoke(nameof(DeductCoins), Tick);
    }

    private void TravelToRace()
    {
        _travelling = true;
        gameObject.SetActive(false);
        GameManager.Instance?.LoadLevel(SceneNames.GamePlay);
    }

    /// <summary>
    /// Runs beside the count-down as a coroutine, so the pop does not delay the fee.
    /// </summary>
    private IEnumerator Found()
    {
        if (Status is not null) Status.text = "Opponent found!";
        if (OpponentCard is null) yield break;
        const float length = 0.35f;
        for (var t = 0f; t < length; t += Time.deltaTime)
        {
            // Half a sine wave: the scale is 1 at the start, 1.18 at 0.175 seconds and back near 1
            // at the end.
            var s = 1 + 0.18f * MathF.Sin(t / length * MathF.PI);
            OpponentCard.transform.localScale = new System.Numerics.Vector3(s, s, 1);
            yield return null;
        }
        // The last frame of the loop falls short of the full length, so the exact scale is
        // restored here.
        OpponentCard.transform.localScale = System.Numerics.Vector3.One;
    }
}
