namespace Plumbrels.Engine;
