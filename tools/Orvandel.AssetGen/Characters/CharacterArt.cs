/*
 * Turns the look tables into image output. Write walks the original heroes, the special heroes and
 * then the enemies; Hero and Enemy choose an attack from the look, pair poses with that look
 * through Frames, and have a SheetBuilder write the animation states. Heroes also get a single
 * still from ShopPicture. The number in a path is the look's position in its array, so reordering
 * an array moves pictures to other paths.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// Hero and enemy animation sets and the heroes' shop pictures. Every figure is drawn facing left
/// (−x): enemies face the squad as they stand, and the heroes, who always carry a y = 180 turn,
/// show mirrored and so face the run.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// An enemy cell of 144 by 128 pixels spans 1.125 by 1 units, and a hero cell of the same
    /// pixels 0.9 by 0.8. The boss cell doubles both pixels and density, so it covers the same
    /// 1.125 by 1 units in finer detail.
    /// </summary>
    public const float HeroPixelsPerUnit = 160f, EnemyPixelsPerUnit = 128f, BossPixelsPerUnit = 256f;
    static readonly FigureCell HeroCell = new(144, 128, 0.1f, 100f, FaceLeft: true);
    static readonly FigureCell EnemyCell = new(144, 128, 0.1f, 100f, FaceLeft: true);
    static readonly FigureCell BossCell = new(288, 256, 0.08f, 118f, FaceLeft: true);

    public static void Write(AssetOutput output)
    {
        for (int i = 0; i < HeroLooks.Original.Length; i++)
        {
            Hero(output, HeroLooks.Original[i], $"Character/Heros/Animator/Original/Hero{i}");
            ShopPicture(output, HeroLooks.Original[i], $"Character/Heros/Original/Hero{i}/Hero{i}");
        }
        for (int i = 0; i < HeroLooks.Special.Length; i++)
        {
            Hero(output, HeroLooks.Special[i], $"Character/Heros/Animator/Special/Special{i}");
            ShopPicture(output, HeroLooks.Special[i], $"Character/Heros/Special/Special{i}/Special{i}");
        }
        for (int i = 0; i < EnemyLooks.Count; i++) Enemy(output, i);
    }

    /// <summary>
    /// Nothing is drawn here: each entry is a delegate that draws its pose when it is invoked with
    /// a canvas.
    /// </summary>
    static List<Action<SKCanvas>> Frames(FigureCell cell, FigureLook look, IEnumerable<FigurePose> poses) =>
        poses.Select(p => cell.Frame(look, p)).ToList();

    static bool Thrusts(WeaponKind w) => w is WeaponKind.Spear or WeaponKind.Dagger;

    static void Hero(AssetOutput output, FigureLook look, string path)
    {
        var attack = Thrusts(look.Weapon) ? PoseLibrary.Thrust() : PoseLibrary.Swing();
        new SheetBuilder { CellWidth = HeroCell.Width, CellHeight = HeroCell.Height, Columns = 5, Pivot = new SKPoint(0.5f, HeroCell.PivotY), PixelsPerUnit = HeroPixelsPerUnit }
            .Write(output, path,
            [
                new AnimState("Idle", Frames(HeroCell, look, PoseLibrary.Idle()), 6, true),
                new AnimState("Run", Frames(HeroCell, look, PoseLibrary.Run()), 12, true),
                new AnimState("Attack", Frames(HeroCell, look, attack), 12, false, "AttackEnd"),
                new AnimState("Death", Frames(HeroCell, look, PoseLibrary.Death()), 10, false),
            ]);
    }

    /// <summary>The shop and reward picture: the hero larger, facing right, on a transparent square.</summary>
    static void ShopPicture(AssetOutput output, FigureLook look, string path)
    {
        using var bmp = Ink.NewBitmap(256, 256);
        // The inner block disposes the canvas before the bitmap goes to Png, so drawing is over by
        // then.
        using (var c = new SKCanvas(bmp))
        {
            var cell = new FigureCell(256, 256, 0.1f, 96f, FaceLeft: false);
            cell.Draw(c, look, new FigurePose { FrontArm = 30, BackArm = -15, Weapon = 140, Lean = 2 });
        }
        output.Png(path, bmp);
    }

    static void Enemy(AssetOutput output, int index)
    {
        var look = EnemyLooks.All[index];
        bool boss = EnemyLooks.IsBoss(index);
        var cell = boss ? BossCell : EnemyCell;
        // A ranged enemy shoots whatever it holds, and the flag tells bows from other weapons.
        // Slimes set no weapon, so the Sword default in FigureLook gives them the swing poses.
        List<FigurePose> attack = EnemyLooks.IsRanged(index)
            ? PoseLibrary.Shoot(look.Weapon == WeaponKind.Bow)
            : Thrusts(look.Weapon) ? PoseLibrary.Thrust() : PoseLibrary.Swing();
        new SheetBuilder
        {
            CellWidth = cell.Width, CellHeight = cell.Height, Columns = 5, Pivot = new SKPoint(0.5f, cell.PivotY),
            PixelsPerUnit = boss ? BossPixelsPerUnit : EnemyPixelsPerUnit,
        }.Write(output, $"Character/Enemys/Animator/Enemy{index}",
        [
            new AnimState("Idle", Frames(cell, look, PoseLibrary.Idle()), 6, true),
            new AnimState("Attack", Frames(cell, look, attack), 12, false),
            new AnimState("Death", Frames(cell, look, PoseLibrary.Death()), 10, false),
        ]);
    }
}
