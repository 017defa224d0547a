using Orvandel.Platform;

namespace Orvandel;

/// <summary>Registers every template the game builds in code, before the scene starts.</summary>
public static partial class GameTemplates
{
    public static void RegisterAll(Engine engine)
    {
        var t = engine.Templates;
        t.Register(TitleUI.Template, TitleUI.Build);
        t.Register(WarningUI.Template, WarningUI.Build);
        RegisterMore(engine);
    }

    /// <summary>The squad, the stage elements, the maps and the other screens register here.</summary>
    static partial void RegisterMore(Engine engine);
}
