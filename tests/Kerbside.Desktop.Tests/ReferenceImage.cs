using System.Reflection;
using StbImageWriteSharp;

namespace Kerbside.Desktop.Tests;

/// <summary>Compares a screenshot with its checked-in reference PNG; on a mismatch it leaves the actual
/// picture and a difference image in the test output and names both. With KERBSIDE_REFRESH_REFERENCES=1
/// the screenshot becomes the new reference instead.</summary>
internal static class ReferenceImage
{
    public const string RefreshVariable = "KERBSIDE_REFRESH_REFERENCES";

    /// <summary>A channel may stray this far before its pixel counts as different: room for rounding in
    /// another build of the software renderer, not for a changed picture.</summary>
    public const int ChannelTolerance = 24;

    /// <summary>The share of pixels that may differ: a few stray edges of text, far less than a moved widget.</summary>
    public const double DifferingShare = 0.0025;

    public static string ReferenceFolder { get; } = typeof(ReferenceImage).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ReferenceImages").Value!;

    public static string ResultFolder { get; } = Path.Combine(AppContext.BaseDirectory, "ReferenceImageResults");

    public static void AssertMatches(string name, string screenshot)
    {
        var reference = Path.Combine(ReferenceFolder, name + ".png");
        if (Environment.GetEnvironmentVariable(RefreshVariable) == "1")
        {
            Directory.CreateDirectory(ReferenceFolder);
            File.Copy(screenshot, reference, overwrite: true);
            return;
        }

        Directory.CreateDirectory(ResultFolder);
        var actualCopy = Path.Combine(ResultFolder, name + ".actual.png");
        var diffPath = Path.Combine(ResultFolder, name + ".diff.png");
        File.Delete(actualCopy);
        File.Delete(diffPath);
        if (!File.Exists(reference))
        {
            File.Copy(screenshot, actualCopy);
            Assert.Fail($"There is no reference {reference}; the picture is in {actualCopy}. Make one with {RefreshVariable}=1 dotnet test --filter ReferenceImage");
        }

        var expected = PngPixels.Read(reference);
        var actual = PngPixels.Read(screenshot);
        if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
        {
            File.Copy(screenshot, actualCopy);
            Assert.Fail($"{name}: the picture is {actual.Width}x{actual.Height}, the reference {expected.Width}x{expected.Height}; actual in {actualCopy}");
        }

        var (differing, diff) = Compare(expected, actual);
        var share = differing / (double)(actual.Width * actual.Height);
        if (share <= DifferingShare) return;
        File.Copy(screenshot, actualCopy);
        WritePng(diffPath, diff, actual.Width, actual.Height);
        Assert.Fail($"{name}: {differing} pixels ({share:P2}) differ from {reference} by more than {ChannelTolerance} " +
            $"(at most {DifferingShare:P2} may); actual in {actualCopy}, differences in red in {diffPath}. " +
            $"If the change is intended: {RefreshVariable}=1 dotnet test --filter ReferenceImage");
    }

    /// <summary>Counts the differing pixels and draws them red over a faded copy of the reference.</summary>
    private static (int differing, byte[] diff) Compare(PngPixels expected, PngPixels actual)
    {
        var e = expected.Data;
        var a = actual.Data;
        var diff = new byte[e.Length];
        var differing = 0;
        for (var i = 0; i < e.Length; i += 4)
        {
            var off = Math.Abs(e[i] - a[i]) > ChannelTolerance
                || Math.Abs(e[i + 1] - a[i + 1]) > ChannelTolerance
                || Math.Abs(e[i + 2] - a[i + 2]) > ChannelTolerance;
            if (off)
            {
                differing++;
                diff[i] = 255;
            }
            else
            {
                var grey = (byte)((e[i] + e[i + 1] + e[i + 2]) / 6);
                diff[i] = diff[i + 1] = diff[i + 2] = grey;
            }
            diff[i + 3] = 255;
        }
        return (differing, diff);
    }

    private static void WritePng(string path, byte[] rgba, int width, int height)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
