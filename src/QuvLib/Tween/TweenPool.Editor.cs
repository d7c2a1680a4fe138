using System.Numerics;
using Engine;
using Engine.UI;

namespace QuvUtil.Tween;

// Data an editor would author on a pool: locked slots, groups kept by id, initial states a group sets when it is
// played, and paths that find targets by name. The game's pools are made by code and carry none of it.
public sealed partial class TweenPool
{
    /// <summary>When set, no slot is reused and completed tweens are not cleared.</summary>
    public bool IsLocked { get; set; }

    /// <summary>Ids of authored group tweens.</summary>
    public List<int>? GroupIdList { get; set; }

    /// <summary>Authored initial states, per group id.</summary>
    public List<InitialInformations>? InitialList { get; set; }

    /// <summary>Applies the initial states authored for that group, when there are any.</summary>
    public void ApplyInitialInformation(int groupId)
    {
        var infos = GetInitialInformations(groupId);
        if (infos == null) return;
        foreach (var info in infos.List) apply(info);
    }

    public InitialInformations? GetInitialInformations(int groupId)
    {
        if (InitialList == null) return null;
        foreach (var infos in InitialList)
        {
            if (infos.TargetTweenId == groupId) return infos;
        }
        return null;
    }

    public Tween GetGroup(int index) => GetTween(GroupIdList![index]);

    /// <summary>A new sequence group in this pool, named "Group" and its id.</summary>
    public Tween AddGroup()
    {
        var group = QuvTween.Sequance(this);
        group.Name = "Group" + group.Id;
        (GroupIdList ??= new List<int>()).Add(group.Id);
        return group;
    }

    public void AddTween(Tween group, Tween tween) => group.AddChild(tween);

    public void AddChildTween(Tween parent, Tween child) => parent.AddChild(child);

    public void RemoveTween(Tween group, Tween tween)
    {
        group.RemoveChild(tween);
        tween.Remove();
    }

    public void RemoveGroup(Tween group)
    {
        GroupIdList?.Remove(group.Id);
        InitialList?.RemoveAll(infos => infos.TargetTweenId == group.Id);
        group.Remove();
    }

    /// <summary>The target's path of names under the pool's object ("Pool/Child/Grandchild"); empty when not under it.</summary>
    public string GetTargetPath(GameObject? target)
    {
        if (target == null) return "";
        if (target == gameObject) return gameObject.Name;
        return pathBelow(transform, target.Transform);
    }

    private static string pathBelow(Transform parent, Transform target)
    {
        foreach (var child in parent.Children)
        {
            if (child == target) return parent.Name + "/" + child.Name;
            var sub = pathBelow(child, target);
            if (sub.Length > 0) return parent.Name + "/" + sub;
        }
        return "";
    }

    /// <summary>The object at a path made by <see cref="GetTargetPath"/>; the first part names the pool's object.</summary>
    public GameObject? GetTargetObject(string path)
    {
        var parts = path.Split('/');
        Transform? current = transform;
        for (int i = 1; i < parts.Length && current != null; i++)
        {
            current = current.Children.FirstOrDefault(c => c.Name == parts[i]);
        }
        return current?.gameObject;
    }

    public void RefindAllTargetObject() => throw new InvalidOperationException("[QuvTween] for Editor method");

    public void RefindTargetObject(Tween group) => throw new InvalidOperationException("[QuvTween] for Editor method");

    private static void apply(InitialInformation info)
    {
        var target = info.TargetObject;
        if (target == null) return;
        var v = info.Value;
        switch (info.Type)
        {
            case InitialType.Position:
                transformOf(info).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case InitialType.LocalPosition:
                transformOf(info).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case InitialType.Size:
                if (component<RectTransform>(info) is { } rect) UpdateFuncs.SetSize(rect, v.X, v.Y);
                break;
            case InitialType.Rotate:
                transformOf(info).RotationZ = v.Z;
                break;
            case InitialType.Scale:
                transformOf(info).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case InitialType.Enable:
                target.SetActive(v.X > 0);
                break;
            case InitialType.UIColor:
                if (component<Graphic>(info) is { } coloured) coloured.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case InitialType.UIAlpha:
                if (component<Graphic>(info) is { } faded) faded.color = faded.color with { A = v.X };
                break;
            case InitialType.UIText:
                if (component<Text>(info) is { } label) label.text = info.StringValue ?? "";
                break;
        }
    }

    private static Transform transformOf(InitialInformation info) => component<Transform>(info)!;

    private static T? component<T>(InitialInformation info) where T : class
    {
        if (info.data is T cached) return cached;
        var found = info.TargetObject!.GetComponent<T>();
        info.data = found;
        return found;
    }
}
