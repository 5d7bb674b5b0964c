namespace Kerbside.Engine;

/// <summary>A list of choices of which one is shown; choosing another fires <see cref="onValueChanged"/>.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> options { get; } = new();

    /// <summary>Pictures of the options by index (a country's flag), shown left of their text; a
    /// missing or null entry shows none.</summary>
    public List<Sprite?> optionImages { get; } = new();

    /// <summary>The chosen option's picture, or null.</summary>
    public Sprite? captionImage => OptionImage(_value);

    public void AddOption(string text, Sprite? image = null)
    {
        while (optionImages.Count < options.Count) optionImages.Add(null);
        options.Add(text);
        optionImages.Add(image);
    }

    /// <summary>Removes every option; the value goes back to 0 without an event.</summary>
    public void ClearOptions()
    {
        options.Clear();
        optionImages.Clear();
        _value = 0;
    }

    public Sprite? OptionImage(int index) => index >= 0 && index < optionImages.Count ? optionImages[index] : null;

    /// <summary>Open: the list of choices is shown (set by the UI system).</summary>
    public bool isExpanded { get; set; }

    public UiEvent<int> onValueChanged { get; } = new();

    public int value
    {
        get => _value;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public string captionText => options.Count == 0 ? "" : options[Math.Clamp(_value, 0, options.Count - 1)];

    public void SetValueWithoutNotify(int v) => _value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
}
