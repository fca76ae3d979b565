using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Cameras;

/// <summary>
/// A set of transforms that a virtual camera frames as one target: it aims at their weighted centre and, when the
/// camera frames groups, picks the orthographic size that keeps every member's circle in view. A virtual camera uses
/// the group when its follow or look-at transform carries this component. Destroyed members are dropped on their own.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<CameraTargetMember> _members = [];

    /// <summary>The members in the order added.</summary>
    public IReadOnlyList<CameraTargetMember> Members
    {
        get
        {
            Prune();
            return _members;
        }
    }

    /// <summary>True when no live member has a weight above 0.</summary>
    public bool IsEmpty
    {
        get
        {
            Prune();
            foreach (CameraTargetMember m in _members)
                if (m.Weight > 0f) return false;
            return true;
        }
    }

    /// <summary>The weighted centre of the members in world units; the group's own position when it is empty.</summary>
    public Vector3 Center
    {
        get
        {
            Prune();
            Vector3 sum = Vector3.Zero;
            float weights = 0f;
            foreach (CameraTargetMember m in _members)
            {
                if (!(m.Weight > 0f)) continue;
                sum += m.Target.Position * m.Weight;
                weights += m.Weight;
            }
            return weights > 0f ? sum / weights : Transform.Position;
        }
    }

    /// <summary>Adds a member, or updates the weight and radius of one already in the group.</summary>
    public void AddMember(Transform target, float weight, float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        var member = new CameraTargetMember(target, Sanitize(weight), Sanitize(radius));
        int index = FindMember(target);
        if (index >= 0) _members[index] = member;
        else _members.Add(member);
    }

    /// <summary>Removes a member; false when it was not in the group.</summary>
    public bool RemoveMember(Transform target)
    {
        int index = FindMember(target);
        if (index < 0) return false;
        _members.RemoveAt(index);
        return true;
    }

    /// <summary>Position of <paramref name="target"/> among the members, or −1.</summary>
    public int FindMember(Transform? target)
    {
        for (int i = 0; i < _members.Count; i++)
            if (ReferenceEquals(_members[i].Target, target)) return i;
        return -1;
    }

    /// <summary>Removes every member.</summary>
    public void Clear() => _members.Clear();

    /// <summary>
    /// The weighted centre and the orthographic size (half view height, world units) that keeps every weighted member's
    /// circle plus <paramref name="padding"/> world units in a view of the given width-over-height
    /// <paramref name="aspect"/>, centred on that centre. False when the group is empty.
    /// </summary>
    public bool TryGetFraming(float aspect, float padding, out Vector3 center, out float orthographicSize)
    {
        center = Center;
        orthographicSize = 0f;
        if (IsEmpty) return false;
        float safeAspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float pad = MathF.Max(0f, Sanitize(padding));
        foreach (CameraTargetMember m in _members)
        {
            if (!(m.Weight > 0f)) continue;
            Vector3 d = m.Target.Position - center;
            float halfHeight = MathF.Abs(d.Y) + m.Radius + pad;
            float halfWidth = MathF.Abs(d.X) + m.Radius + pad;
            orthographicSize = MathF.Max(orthographicSize, MathF.Max(halfHeight, halfWidth / safeAspect));
        }
        return true;
    }

    private void Prune()
    {
        for (int i = _members.Count - 1; i >= 0; i--)
            if (!_members[i].Target.IsAlive()) _members.RemoveAt(i);
    }

    private static float Sanitize(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
