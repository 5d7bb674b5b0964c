using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// The profile panel: asks once for a name, a gender and a country (with its flag) and stores them.
/// From the first Proceed on it hides itself whenever it is shown, unless <see cref="ShowOnce"/> is
/// off (the main menu's profile button turns it off to let the player change the profile).
/// </summary>
public class ProfileManagement : Behaviour
{
    [ThreadStatic]
    private static ProfileManagement? instance;
    [ThreadStatic]
    private static Sprite[]? flagSprites;

    public static ProfileManagement? Instance => instance ? instance : null;

    /// <summary>Flag pictures by <see cref="CountryName"/>.</summary>
    public Sprite[] Flags = [];

    /// <summary>The flags of the last profile panel created; the drawn flags before any was. Other
    /// screens read them here, as the panel itself lives only in the main menu.</summary>
    public static Sprite[] FlagSprites
    {
        get => flagSprites ??= CountryFlags.All();
        set => flagSprites = value;
    }

    public Dropdown? Country_Selection_View;
    public Dropdown? Gender_Selection_View;
    public Image? FlagButton;
    public Button? ProceedButton;
    public InputField? NameField;
    public bool ShowOnce = true;

    public string name_update = "John";
    public int gender_update;
    public int country_update;

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        flagSprites = null;
    }

    public static string Player_Name
    {
        get => Progress.PlayerName;
        set => Progress.PlayerName = value;
    }

    public static int Player_Gender
    {
        get => Progress.PlayerGender;
        set => Progress.PlayerGender = value;
    }

    public static int Player_Country
    {
        get => Progress.PlayerCountry;
        set => Progress.PlayerCountry = value;
    }

    public static bool Profile_Shown
    {
        get => Progress.ProfileShown;
        set => Progress.ProfileShown = value;
    }

    /// <summary>A stored country as an index of the flag list: one out of range (a damaged or foreign
    /// save) counts as the first.</summary>
    public static int CountryIndex(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    /// <summary>The flag of a stored country value, or null when there is none to show.</summary>
    public static Sprite? FlagOf(Sprite[] flags, int country) => flags.Length == 0 ? null : flags[CountryIndex(country, flags.Length)];

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(this);
            return;
        }
        instance = this;

        if (Country_Selection_View is { } countries)
        {
            countries.ClearOptions();
            foreach (var c in Enum.GetValues<CountryName>())
                countries.AddOption(c.ToString(), FlagOf(Flags, (int)c));
            countries.onValueChanged.AddListener(i =>
            {
                country_update = i;
                ShowFlag(i);
            });
        }
        NameField?.onValueChanged.AddListener(s => name_update = s);
        Gender_Selection_View?.onValueChanged.AddListener(i => gender_update = i);
        ProceedButton?.onClick.AddListener(Proceed);
        Update_Profile();
        FlagSprites = Flags;
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        if (ShowOnce && Profile_Shown)
        {
            gameObject.SetActive(false);
            return;
        }
        Update_Profile();
    }

    /// <summary>The save step of the Proceed button.</summary>
    public void Proceed()
    {
        Progress.SaveProfile(name_update, gender_update, country_update);
        gameObject.SetActive(false);
    }

    /// <summary>Puts the stored profile into the controls, and into the pending values too: a control
    /// already showing the stored value raises no change.</summary>
    private void Update_Profile()
    {
        var country = CountryIndex(Player_Country, Enum.GetValues<CountryName>().Length);
        name_update = Player_Name;
        country_update = country;
        gender_update = Player_Gender;
        if (NameField is not null) NameField.text = Player_Name;
        if (Country_Selection_View is not null) Country_Selection_View.value = country;
        if (Gender_Selection_View is not null)
        {
            Gender_Selection_View.value = Player_Gender;
            gender_update = Gender_Selection_View.value;
        }
        ShowFlag(country);
    }

    private void ShowFlag(int country)
    {
        if (FlagButton is not null) FlagButton.sprite = FlagOf(Flags, country);
    }
}
