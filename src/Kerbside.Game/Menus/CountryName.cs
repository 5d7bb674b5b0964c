namespace Kerbside.Game.Menus;

/// <summary>The countries a player (and a rival) can come from. The value indexes the flag list, and
/// its name is the text of its option in the profile's country list; both are stored as the number.</summary>
public enum CountryName
{
    USA = 0,
    England = 1,
    Bangladesh = 2,
    India = 3,
    Pakistan = 4,
    Canada = 5,
    Finland = 6,
    UAE = 7,
    RSA = 8,
    Japan = 9,
}
