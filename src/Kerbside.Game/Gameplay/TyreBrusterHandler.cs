using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>A tyre-spike strip: its teeth come up while the player's car is over it, with a sound
/// each way. It does nothing to the car itself.</summary>
public class TyreBrusterHandler : Behaviour
{
    public const string Parameter = "StartBrust";

    public AudioSource? brusterOpenSound;
    public AudioSource? brusterCloseSound;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Hazards.IsPlayer(other)) return;
        animator?.SetBool(Parameter, true);
        brusterCloseSound?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Hazards.IsPlayer(other)) return;
        animator?.SetBool(Parameter, false);
        brusterOpenSound?.Play();
    }
}
