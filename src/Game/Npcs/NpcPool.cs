using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Keeps what waves spawn and deaths leave behind (NPCs, dead bodies, dropped weapons) for use
/// again. A copy given back is switched off at the end of the frame and waits; the next copy asked
/// of its template is that one, put back as it was built (<see cref="PooledCopy"/>), placed,
/// configured and switched on as a new copy would be. Wave after wave then makes nothing new.
/// </summary>
public sealed class NpcPool : Behaviour
{
    private readonly Dictionary<Template, Stack<SceneObject>> idle = [];
    private readonly List<PooledCopy> returning = [];
    private readonly Action<SceneObject> remember;
    private Template? making;
    private Action<SceneObject>? makingConfigure;

    public NpcPool() => remember = Remember;

    /// <summary>How many copies wait to be used again.</summary>
    public int IdleCount
    {
        get
        {
            var count = 0;
            foreach (var stack in idle.Values)
            {
                count += stack.Count;
            }

            return count;
        }
    }

    /// <summary>The pool of <paramref name="world"/>, made on first use.</summary>
    public static NpcPool Of(World world) =>
        world.FindFirst<NpcPool>(true) ?? world.CreateObject("NPC Pool").Add<NpcPool>();

    /// <summary>
    /// A copy of <paramref name="template"/> at a pose: one given back before, or a new one.
    /// <paramref name="configure"/> runs on it before any of its hooks, as with <see cref="Template.Spawn(World, Vector3, Quaternion, Action{SceneObject}, Transform?)"/>.
    /// </summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation, Action<SceneObject>? configure = null)
    {
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (obj.IsAlive() && obj.Get<PooledCopy>() is { } copy)
                {
                    Reuse(copy, position, rotation, configure);
                    return obj;
                }
            }
        }

        making = template;
        makingConfigure = configure;
        try
        {
            return template.Spawn(World, position, rotation, remember);
        }
        finally
        {
            making = null;
            makingConfigure = null;
        }
    }

    /// <summary>
    /// Takes <paramref name="obj"/> back at the end of the frame if a pool made it, else destroys
    /// it; what is stuck to it (marks, arrows) is let go first.
    /// </summary>
    public static void GiveBack(SceneObject obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        Attachments.Release(obj);
        if (obj.Get<PooledCopy>() is { Pool: { } pool } copy && pool.IsAlive())
        {
            if (!copy.Idle && !pool.returning.Contains(copy))
            {
                pool.returning.Add(copy);
            }

            return;
        }

        obj.World.Destroy(obj);
    }

    protected override void OnAfterFrame()
    {
        for (var i = 0; i < returning.Count; i++)
        {
            var copy = returning[i];
            if (!copy.IsAlive() || copy.Template is null)
            {
                continue;
            }

            copy.SceneObject.Deactivate();
            copy.Idle = true;
            if (!idle.TryGetValue(copy.Template, out var stack))
            {
                idle[copy.Template] = stack = new Stack<SceneObject>();
            }

            stack.Push(copy.SceneObject);
        }

        returning.Clear();
    }

    private void Remember(SceneObject obj)
    {
        var copy = obj.Add<PooledCopy>();
        copy.Template = making;
        copy.Pool = this;
        copy.Remember();
        makingConfigure?.Invoke(obj);
    }

    private void Reuse(PooledCopy copy, Vector3 position, Quaternion rotation, Action<SceneObject>? configure)
    {
        var obj = copy.SceneObject;
        copy.Idle = false;
        copy.Restore();
        using (World.BeginBuild())
        {
            obj.Transform.PlaceAt(position, rotation);
            configure?.Invoke(obj);
            obj.Activate();
        }
    }
}
