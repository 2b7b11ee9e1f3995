namespace Plumbrels.Game;
