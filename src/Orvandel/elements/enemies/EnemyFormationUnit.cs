using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>A melee or ranged unit: it stands in a formation slot of its group and walks back to it while nobody fights it.</summary>
public abstract class EnemyFormationUnit : EnemyUnit
{
    public const float WalkSpeed = 3f;

    public Vector3 movePosition;
    public float distance = 0.5f;
    public float root = HexLattice.Root;

    /// <summary>The slot's place under the group's unit node; lower slots sit nearer the camera.</summary>
    public Vector3 SetPosition(int _index) => SlotPosition(_index, distance, root);

    public static Vector3 SlotPosition(int index, float distance, float root)
    {
        HexLattice.Coordinates(index, out float u, out float v);
        float y = v * distance * root / 2f;
        return new Vector3(u * distance, y, y - 10f);
    }

    public override void ChangePosition(int _index) => movePosition = SetPosition(_index);

    protected void SetUp(int _hp, int _maxEncount, int _index, int _skinIndex, float _height, EnemyGroup group)
    {
        hp = _hp;
        maxEncount = _maxEncount;
        if (_height > 0f)
        {
            Node.LocalScale = new Vector3(_height, _height, 0f);
            distance = _height * 0.5f;
        }
        movePosition = SetPosition(_index);
        Node.LocalPosition = movePosition;
        enemyGroup = group;
        LoadSkin(_skinIndex);
        Register();
    }

    protected override void Update()
    {
        base.Update();
        if (hp > 0 && encount == 0)
        {
            var now = Node.LocalPosition;
            if (now != movePosition) Node.LocalPosition = VectorSteps.MoveTowards(now, movePosition, WalkSpeed * Time.DeltaTime);
        }
    }
}
