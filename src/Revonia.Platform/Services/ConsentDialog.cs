namespace Revonia.Platform;

/// <summary>A switch of the consent dialog.</summary>
public sealed class ConsentToggle
{
    public ConsentToggle(string id, string title, string description, bool isOn = false)
    {
        Id = id;
        Title = title;
        Description = description;
        IsOn = isOn;
    }

    public string Id { get; }
    public string Title { get; }
    public string Description { get; }
    public bool IsOn { get; internal set; }
}

/// <summary>A button that closes the consent dialog.</summary>
public sealed record ConsentButton(string Id, string Title);

/// <summary>How the dialog was closed: the button and the toggle values (by toggle id, in the dialog's order).</summary>
public sealed record ConsentDialogResults(string ButtonId, IReadOnlyDictionary<string, bool>? ToggleValues);

/// <summary>
/// A data-privacy dialog. <see cref="Show"/> hands it to the context's modal presenter, which answers
/// through <see cref="SetToggle"/>, <see cref="Complete"/> and <see cref="Dismiss"/>.
/// </summary>
public sealed class ConsentDialog
{
    public const string AdvertisementsToggleId = "toggle_advertisements";
    public const string SaveButtonId = "button_save";

    private readonly EngineContext context;
    private readonly List<ConsentToggle> toggles;

    public ConsentDialog(EngineContext context, string title, string content, IEnumerable<ConsentToggle> toggles, IEnumerable<ConsentButton> buttons)
    {
        this.context = context;
        Title = title;
        Content = content;
        this.toggles = toggles.ToList();
        Buttons = buttons.ToList();
        if (Buttons.Count == 0) throw new ArgumentException("A consent dialog needs a button to close it.", nameof(buttons));
    }

    public string Title { get; }
    public string Content { get; }
    public IReadOnlyList<ConsentToggle> Toggles => toggles;
    public IReadOnlyList<ConsentButton> Buttons { get; }
    public bool IsShowing { get; private set; }
    public bool IsDismissible { get; private set; }

    public event Action<ConsentDialog>? Dismissed;
    public event Action<ConsentDialog, ConsentDialogResults>? Completed;
    public event Action<ConsentDialog, string, bool>? ToggleStateUpdated;

    public void Show(bool isDismissible)
    {
        if (IsShowing) return;
        IsShowing = true;
        IsDismissible = isDismissible;
        context.ModalPresenter.ShowConsentDialog(this);
    }

    /// <summary>The player switched a toggle; raises <see cref="ToggleStateUpdated"/> when its state changed.</summary>
    public void SetToggle(string toggleId, bool isOn)
    {
        var toggle = toggles.Find(t => t.Id == toggleId);
        if (!IsShowing || toggle == null || toggle.IsOn == isOn) return;
        toggle.IsOn = isOn;
        ToggleStateUpdated?.Invoke(this, toggleId, isOn);
    }

    /// <summary>The player closed the dialog with <paramref name="buttonId"/>.</summary>
    public void Complete(string buttonId)
    {
        if (!IsShowing || Buttons.All(b => b.Id != buttonId)) return;
        IsShowing = false;
        var values = toggles.Count == 0 ? null : toggles.ToDictionary(t => t.Id, t => t.IsOn);
        Completed?.Invoke(this, new ConsentDialogResults(buttonId, values));
    }

    /// <summary>The player closed the dialog without answering; refused (false) when it is not dismissible.</summary>
    public bool Dismiss()
    {
        if (!IsShowing || !IsDismissible) return false;
        IsShowing = false;
        Dismissed?.Invoke(this);
        return true;
    }
}
