using Plumbrels.Engine.Interface;
using Plumbrels.Game.Match;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>What a level's interface hands back to the level: the match and the play controls.</summary>
internal sealed record HudParts(GameController Controller, Slider Sensitivity, LookArea Look);
