using Orvandel.Platform;

namespace Orvandel;

/// <summary>Registers the skin shop's layout and its cell.</summary>
public static class ShopTemplates
{
    public static void RegisterAll(Engine engine)
    {
        var t = engine.Templates;
        t.Register(ShopSkin.Template, ShopSkin.Build);
        t.Register(ShopUI.Template, ShopUI.Build);
    }
}
