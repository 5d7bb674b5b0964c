/*
 * Scans the listed assemblies for static fields that threads would share without a mark saying so,
 * and fails with their descriptions. The second test runs the same scan over a planted class of
 * known fields, so that an empty result from the first can be believed.
 */
using System.Reflection;
using Kerbside.Engine;
using Kerbside.Tests;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// Tests run side by side, one world per thread, so every static of the game's assemblies that can
/// change is per thread or is shared on purpose, with the reason written beside it.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// An assembly is scanned only if it is named here; a name that cannot be loaded makes the test
    /// throw.
    /// </summary>
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly string[] Assemblies =
        ["Kerbside.Engine", "Kerbside.Vehicle", "Kerbside.Services", "Kerbside.Assets", "Kerbside.Game", "Kerbside.Sandbox", "Kerbside.Desktop", "Kerbside.TestSupport", "Kerbside.WindowDrive"];

    [Fact]
    public void Every_mutable_static_field_is_per_thread_or_marked_process_wide()
    {
        var shared = Assemblies.SelectMany(a => StaticState.SharedByAccident(StaticState.Guarded(Assembly.Load(a)))).ToList();
        Assert.True(shared.Count == 0, "Mutable statics shared by every thread:\n" + string.Join("\n", shared));
    }

    [Fact]
    public void The_scan_finds_plain_statics_and_filled_tables_and_passes_over_constants_marks_and_read_only_views()
    {
        // A description starts with the field's full name up to a space; the part after the +
        // drops the enclosing class and leaves, for example, Planted.Counter.
        var flagged = StaticState.SharedByAccident([typeof(Planted)]).Select(static d => d.Split(' ')[0].Split('+')[1]).Order().ToArray();
        Assert.Equal(["Planted.<Property>k__BackingField", "Planted.Counter", "Planted.Filled", "Planted.Table"], flagged);
        // Guarded must pass over the fixture, which is why the scan above is handed the type
        // directly.
        Assert.DoesNotContain(typeof(Planted), StaticState.Guarded(typeof(Planted).Assembly));
    }

#pragma warning disable CA2211, CS0649, IDE1006 // the fixture's fields are what the scan is shown
    /// <summary>
    /// A readonly field is still reported when its contents can change, as with Filled and Table,
    /// and an auto-property is reported through its backing field.
    /// </summary>
    [KnownBad]
    private static class Planted
    {
        public static int Counter;
        public static readonly List<int> Filled = [];
        public static readonly int[] Table = [1];
        public static int Property { get; set; }
        [ThreadStatic] public static int PerThread;
        [ProcessWide("shown to the scan")] public static readonly int[] Marked = [1];
        public const int Constant = 1;
        public static readonly IReadOnlyList<int> View = [1];
        public static readonly string Name = "planted";
    }
#pragma warning restore CA2211, CS0649, IDE1006
}
