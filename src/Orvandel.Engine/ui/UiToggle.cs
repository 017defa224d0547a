using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// An on/off switch. A tap flips it; in a group that does not allow all off, a tap on the switch that
/// is on does nothing, and turning one on turns the others off.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    bool isOn;
    UiToggleGroup? group;
    UiGraphic? checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without telling the listeners (filling a screen from saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The mark shown while on.</summary>
    public UiGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (checkmark != null) checkmark.Enabled = isOn;
        }
    }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The group keeps its one switch on unless it allows all off.
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        isOn = value;
        if (value) group?.TurnOthersOff(this, notify);
        if (checkmark != null) checkmark.Enabled = isOn;
        if (notify) OnValueChanged.Invoke(isOn);
    }

    internal override void Click(Vector2 screen)
    {
        if (!Interactable) return;
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        Group = null;
    }
}
