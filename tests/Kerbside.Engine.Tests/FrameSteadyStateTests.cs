using System.Collections;
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class FrameSteadyStateTests
{
    private sealed class Mover : Behaviour
    {
        private static readonly WaitForSeconds Tenth = new(0.1f);
        public int ticks;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryStep());
            StartCoroutine(EveryTenth());
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
        }

        protected internal override void Update() => transform.localPosition += new Vector3(0.01f, 0, 0);

        protected internal override void FixedUpdate() => transform.Rotate(Vector3.UnitY, 1f);

        protected internal override void LateUpdate() => ticks += transform.GetChild(0).position.X > 0 ? 1 : 0;

        private void Tick() => ticks++;

        private IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        private IEnumerator EveryStep()
        {
            while (true) yield return WaitForFixedUpdate.Instance;
        }

        private IEnumerator EveryTenth()
        {
            while (true)
            {
                yield return Tenth;
                ticks++;
            }
        }
    }

    [Fact]
    public void Frames_of_moving_objects_with_running_sequences_and_repeating_calls_allocate_nothing()
    {
        using var host = TestHost.WithScene(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                var m = new GameObject("Mover" + i).AddComponent<Mover>();
                new GameObject("Wheel", m.transform).transform.localPosition = new Vector3(1, 0, 0);
            }
        });
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(EngineObject.FindObjectOfType<Mover>()!.ticks > 240);
    }
}
