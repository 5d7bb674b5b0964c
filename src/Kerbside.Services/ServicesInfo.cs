namespace Kerbside.Services;

/// <summary>Stand-ins for the outside services a phone game talks to.</summary>
public static class ServicesInfo
{
    public const string Name = "Kerbside services";
}
