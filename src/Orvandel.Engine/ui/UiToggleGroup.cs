namespace Orvandel.Platform;

/// <summary>
/// Switches of which exactly one is on (unless <see cref="AllowSwitchOff"/>): turning one on turns
/// the others off, and the one that is on cannot be turned off by a tap.
/// </summary>
public sealed class UiToggleGroup : Component
{
    readonly List<UiToggle> toggles = new();
    bool allowSwitchOff;
    bool tearingDown;

    public IReadOnlyList<UiToggle> Toggles => toggles;

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set
        {
            allowSwitchOff = value;
            EnsureOneOn();
        }
    }

    /// <summary>The first switch that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle != null;

    /// <summary>Turns every switch off; only when the group allows it.</summary>
    public void SetAllTogglesOff()
    {
        if (!allowSwitchOff) return;
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = false;
    }

    internal void Register(UiToggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // A switch that joins while on wins over the one that was on.
        if (t.IsOn) TurnOthersOff(t, notify: true);
        EnsureOneOn();
    }

    internal void Unregister(UiToggle t)
    {
        if (!toggles.Remove(t)) return;
        EnsureOneOn();
    }

    internal bool IsOnlyOneOn(UiToggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != t && toggles[i].IsOn) return false;
        }
        return t.IsOn;
    }

    internal void TurnOthersOff(UiToggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.IsOn) continue;
            // Going through the switch keeps the "one on" guard out of the way: another one is on.
            t.Set(false, notify);
        }
    }

    void EnsureOneOn()
    {
        if (tearingDown || allowSwitchOff || toggles.Count == 0 || AnyTogglesOn) return;
        toggles[0].Set(true, notify: true);
    }

    protected override void OnComponentDestroyed()
    {
        tearingDown = true;
        for (int i = toggles.Count - 1; i >= 0; i--) toggles[i].Group = null;
    }
}
