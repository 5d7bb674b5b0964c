using System.Globalization;

namespace Kerbside.Services.Ads;

/// <summary>An error the network reports for a load or a show.</summary>
public sealed class AdError
{
    public AdError(AdFailureKind kind, string message)
    {
        Kind = kind;
        Message = message;
    }

    public AdFailureKind Kind { get; }

    public int Code => (int)Kind;

    public string Message { get; }

    public string Domain => "kerbside.ads";

    public override string ToString()
        => "Code: " + Code.ToString(CultureInfo.InvariantCulture) + ", Message: " + Message + ", Domain: " + Domain;
}
