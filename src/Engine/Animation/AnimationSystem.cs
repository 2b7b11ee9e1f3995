namespace Plumbrels.Engine.Animation;

/// <summary>
/// The clip players and animators that are active and enabled, sampled once per frame after the
/// tweens and before the after-frame hooks, in the order they became active.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private IAnimated?[] items = new IAnimated?[32];
    private int count;
    private int holes;
    private int steppedFrame = -1;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>How many players and animators are sampled each frame.</summary>
    public int ActiveCount => count - holes;

    /// <summary>True inside a frame whose animation step has not run yet: a change made now is sampled this frame.</summary>
    internal bool IsBeforeStep => world.IsInFrameBefore(steppedFrame);

    internal void Register(IAnimated item)
    {
        if (item.AnimationSlot >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        item.AnimationSlot = count;
        items[count++] = item;
    }

    internal void Unregister(IAnimated item)
    {
        var slot = item.AnimationSlot;
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        item.AnimationSlot = -1;
        holes++;
    }

    internal void Step(float delta)
    {
        steppedFrame = world.Time.FrameCount;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            if (item is null)
            {
                continue;
            }

            try
            {
                item.Animate(delta);
            }
            catch (Exception e)
            {
                world.ReportError(item, "animation", e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            item.AnimationSlot = write;
            items[write++] = item;
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
