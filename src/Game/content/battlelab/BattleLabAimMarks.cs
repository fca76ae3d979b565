using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Game.Content.BattleLab;

/// <summary>
/// Where each enemy's last turns were predicted to land, on the sea: the newest mark the strongest, so the lab shows
/// each captain walking its shots in on the player's ship.
/// </summary>
public sealed class BattleLabAimMarks : Renderer
{
    /// <summary>Marks kept per enemy.</summary>
    public const int Turns = 6;

    private static readonly Color Mark = Color.FromHex("#FF6B5A");
    private static readonly Color Ring = Color.FromHex("#1B1D24");

    private readonly Dictionary<Unit, Queue<Vector3>> _marks = [];

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0f));

    protected override void Awake() => SortingLayerName = "Effects";

    /// <summary>Records where <paramref name="enemy"/>'s aim predicted its shot of this turn to land.</summary>
    public void Record(Unit enemy, Vector3 landing)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (!_marks.TryGetValue(enemy, out Queue<Vector3>? marks)) _marks[enemy] = marks = new Queue<Vector3>(Turns + 1);
        marks.Enqueue(landing);
        if (marks.Count > Turns) marks.Dequeue();
    }

    /// <summary>Forgets every mark (a rebuilt level).</summary>
    public void Clear() => _marks.Clear();

    protected override void Render(DisplayList list)
    {
        foreach ((Unit enemy, Queue<Vector3> marks) in _marks)
        {
            if (!enemy.IsAlive()) continue;
            int i = Turns - marks.Count;
            foreach (Vector3 p in marks)
            {
                float strength = (++i) / (float)Turns;
                var at = new Vector2(p.X, p.Y);
                list.AddCircle(at, 0.12f + 0.1f * strength, Ring.WithAlpha(strength));
                list.AddCircle(at, 0.08f + 0.1f * strength, Mark.WithAlpha(strength));
            }
        }
    }
}
