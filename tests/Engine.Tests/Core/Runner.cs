/*
 * Gives tests a behaviour whose sequences and message methods write to one Journal, which shows
 * what ran and in what order; tests reach some methods by name and compare the exact text.
 */
using System.Collections;

namespace Plumbrels.Engine.Tests.Core;

/// <summary>A behaviour with sequence and message methods to drive from tests.</summary>
internal sealed class Runner : Behaviour
{
    public List<string> Journal { get; } = [];

    public IEnumerator FireOneShot()
    {
        Journal.Add($"fire@{World.Time.FrameCount}");
        yield return new WaitSeconds(0.1f);
        Journal.Add($"fired@{World.Time.FrameCount}");
    }

    /// <summary>
    /// Countdown(2) writes tick 2 and tick 1 a frame apart and ends on the resume after that; zero
    /// or less ends at once, writing nothing.
    /// </summary>
    public IEnumerator Countdown(int from)
    {
        for (var i = from; i > 0; i--)
        {
            Journal.Add($"tick {i}");
            yield return null;
        }
    }

    public IEnumerator Outer()
    {
        Journal.Add("outer start");
        yield return Countdown(2);
        Journal.Add("outer end");
    }

    public IEnumerator Nest(IEnumerator inner)
    {
        yield return inner;
        Journal.Add("waited");
    }

    public void Die() => Journal.Add("die");

    public void GameOverMessage(int reason) => Journal.Add($"game over {reason}");

    public void Aim(float degrees) => Journal.Add($"aim {degrees}");

    public void Greet() => Journal.Add("greet");

    public void Greet(string who) => Journal.Add($"greet {who}");

    public void Ping() => Journal.Add($"ping@{World.Time.FrameCount}");
}
