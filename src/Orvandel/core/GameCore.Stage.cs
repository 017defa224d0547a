namespace Orvandel;

public sealed partial class GameCore
{
    partial void CreateBattleStage(ref Stage? battle)
    {
        // A second sign-in must not build a second squad; the stage kept is the first one anyway.
        if (stage is BattleStage current)
        {
            battle = current;
            return;
        }
        // The stage needs the scene: the map field, the player object and the volley node.
        if (Node.ChildCount < 3 || !Engine.Templates.Contains(HeroGroup.Template)) return;
        battle = new BattleStage(Node);
    }
}
