using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Frontend;

/// <summary>One value row of the settings screen: its background, name and value.</summary>
public sealed class SettingRow
{
    public required SceneObject Root { get; init; }

    public required Image Back { get; init; }

    public required Text Name { get; init; }

    public required Text Value { get; init; }
}

/// <summary>One key row of the settings screen: its background, the input's name and its two cells.</summary>
public sealed class KeyRow
{
    public required SceneObject Root { get; init; }

    public required Image Back { get; init; }

    public required Text Name { get; init; }

    public required Image KeyCell { get; init; }

    public required Text KeyText { get; init; }

    public required Image PadCell { get; init; }

    public required Text PadText { get; init; }
}
