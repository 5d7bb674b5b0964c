namespace Kerbside.Engine;

/// <summary>An on/off choice on a button: each click flips it and shows or hides its check mark.</summary>
public sealed class UiToggle : Behaviour
{
    private bool _isOn;

    /// <summary>Shown while on.</summary>
    public GameObject? checkmark { get; set; }

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        checkmark?.SetActive(value);
    }
}
