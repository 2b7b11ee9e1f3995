namespace Plumbrels.Game.Match;

/// <summary>An object that lives from its first scene to the end of the run.</summary>
public class Forever : Singleton<Forever>
{
}
