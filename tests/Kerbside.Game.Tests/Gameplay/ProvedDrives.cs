using System.Collections.Concurrent;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// The level proofs' drives with the first car, handed to the replay of every level: a proof drive is
/// the drive the replay would record (the same car, gearbox and driver), so each level is driven once
/// for both. A replay whose proof drive has not begun records its own.
/// </summary>
internal static class ProvedDrives
{
    [Kerbside.Engine.ProcessWide("drives shared between the test classes that run side by side")]
    private static readonly ConcurrentDictionary<int, TaskCompletionSource<byte[]?>> Drives = new();

    /// <summary>A proof drive of <paramref name="level"/> begins; what it recorded follows with <see cref="Done"/>.</summary>
    public static void Begin(int level) => Drives.TryAdd(level, new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>The proof drive has ended, with its recording, or with none when it failed.</summary>
    public static void Done(int level, RunRecording? recorded)
    {
        if (Drives.TryGetValue(level, out var drive)) drive.TrySetResult(recorded?.ToBytes());
    }

    /// <summary>The recorded drive of <paramref name="level"/>: the proof's once it has ended, if one has
    /// begun, else one of its own. The proof's comes through the file format, as a kept run does.</summary>
    public static RunRecording Recording(int level)
    {
        if (Drives.TryGetValue(level, out var drive) && drive.Task.GetAwaiter().GetResult() is { } bytes)
        {
            var read = RunRecording.Read(bytes, out var problem);
            Assert.True(read is not null, problem);
            return read!;
        }
        return RunReplayTests.RecordDrive(level);
    }
}
