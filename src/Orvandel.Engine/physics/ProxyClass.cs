using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Orvandel.Platform;

/// <summary>
/// The broadphase proxies that share one collision filter and one kind of body (dynamic or not),
/// in a tree of their own. Whether two classes can ever make a contact follows from their filters
/// alone, so a moved proxy only searches the trees of the classes it can meet.
/// </summary>
internal sealed class ProxyClass
{
    public readonly bool Dynamic;
    public readonly Category Categories;
    public readonly Category CollidesWith;
    public readonly short Group;
    /// <summary>Each leaf holds the id of its proxy in the broadphase's own tree.</summary>
    public readonly DynamicTree<int> Tree = new();
    public int Count;

    public ProxyClass(bool dynamic, Category categories, Category collidesWith, short group)
    {
        Dynamic = dynamic;
        Categories = categories;
        CollidesWith = collidesWith;
        Group = group;
    }

    public bool Is(bool dynamic, Category categories, Category collidesWith, short group) =>
        Dynamic == dynamic && Categories == categories && CollidesWith == collidesWith && Group == group;

    /// <summary>Aether's own contact tests, joints aside: a dynamic body on one side, the filters meeting.</summary>
    public bool Meets(ProxyClass other) =>
        (Dynamic || other.Dynamic) && FiltersMeet(Categories, CollidesWith, Group, other.Categories, other.CollidesWith, other.Group);

    /// <summary>Aether's filter test: a shared group decides by its sign, otherwise both masks must let the other in.</summary>
    public static bool FiltersMeet(Category categoriesA, Category collidesWithA, short groupA, Category categoriesB, Category collidesWithB, short groupB)
    {
        if (groupA != 0 && groupA == groupB) return groupA > 0;
        return (collidesWithA & categoriesB) != Category.None && (collidesWithB & categoriesA) != Category.None;
    }
}
