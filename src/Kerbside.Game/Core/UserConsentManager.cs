using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Content;

namespace Kerbside.Game.Core;

/// <summary>
/// The consent question of the first scene: the answer decides whether advertising is started, now
/// and on every later launch. Placed in another scene it is only a privacy-policy button.
/// </summary>
public class UserConsentManager : Behaviour
{
    private const float AnswerToNextStep = 5f;
    private const float NextStepToLoad = 2f;

    public GameObject? TermsPanel;
    public GameObject? PrivacyButton;
    public GameObject? Background;
    public MediationHandler? Mediation_Handler;

    /// <summary>True once the player has said yes to ads, on this launch or an earlier one.</summary>
    public static bool Consented => Progress.Consented;

    protected override void Awake() => Mediation_Handler = FindObjectOfType<MediationHandler>();

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().buildIndex != 0)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
        }
        else if (Progress.ConsentAsked)
        {
            TermsPanel?.SetActive(false);
            Invoke(nameof(LoadNextScene), AnswerToNextStep);
        }
        else
        {
            TermsPanel?.SetActive(true);
        }
        if (Consented) InitAds();
    }

    public void OnClickYes()
    {
        TermsPanel?.SetActive(false);
        Progress.AnswerConsent(yes: true);
        InitAds();
        if (SceneManager.GetActiveScene().buildIndex == 0) Invoke(nameof(LoadNextScene), AnswerToNextStep);
    }

    public void OnClickNo()
    {
        Progress.AnswerConsent(yes: false);
        TermsPanel?.SetActive(false);
        if (SceneManager.GetActiveScene().buildIndex == 0) Invoke(nameof(LoadNextScene), AnswerToNextStep);
    }

    public void LoadNextScene() => Invoke(nameof(Loading), NextStepToLoad);

    private void Loading() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);

    public void PrivacyPolicy() => Application.OpenURL(GameSettings.Current.privacyPolicyUrl);

    private void InitAds()
    {
        if (Mediation_Handler is not null && Mediation_Handler) Mediation_Handler.Init();
    }
}
