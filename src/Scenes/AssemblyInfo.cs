namespace Plumbrels.Scenes;
