using Orvandel.Platform;

namespace Orvandel;

/// <summary>Registers the layouts of the menu screens: main screen, currency bar, options, tutorial and reward pop-up.</summary>
public static class MenuTemplates
{
    public static void RegisterAll(Engine engine)
    {
        var t = engine.Templates;
        t.Register(MainUI.Template, MainUI.Build);
        t.Register(OptionUI.Template, OptionUI.Build);
        t.Register(TutorialUI.Template, TutorialUI.Build);
        t.Register(PopRewardUI.Template, PopRewardUI.Build);
        t.Register(SkinRevealUI.Template, SkinRevealUI.Build);
        t.Register(CommonUI.Template, CommonUI.Build);
        t.Register(PauseUI.Template, PauseUI.Build);
    }
}
