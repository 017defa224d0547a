/*
 * Pairs ResultUI's template name with its builder, which passes the parent to ResultLayout.
 */
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Registers the result screens' layout.</summary>
public static class ResultTemplates
{
    public static void RegisterAll(Engine engine)
    {
        engine.Templates.Register(ResultUI.Template, ResultUI.Build);
    }
}
