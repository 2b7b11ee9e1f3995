using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Rendering;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    // The lit shader's programs: index 0 has every part, the others leave out the bump map (1), the
    // spot lights (2) or both (3); 4 is the unlit one. Made when first needed.
    private const int EveryPart = 0;
    private const int UnlitOnly = 4;
    private readonly LitProgram?[] programs = new LitProgram?[5];
    private readonly bool[] unmade = new bool[5];
    private LitProgram? program;
    private int sceneStamp;

    /// <summary>
    /// Uses the program that does just what this surface needs, on a software GL, where every part
    /// of the shader costs each of its fragments whether it is used or not; elsewhere the one with
    /// every part. The scene's lights go to a program the first time in a camera that it is used.
    /// </summary>
    private void UseProgramFor(in SurfaceLook look)
    {
        var index = !offscreen ? EveryPart
            : look.Unlit ? UnlitOnly
            : (look.BumpMap is null ? 1 : 0) + (sceneLight.SpotCount == 0 ? 2 : 0);
        if (programs[index] is null && !unmade[index])
        {
            programs[index] = MakeProgram(index);
            unmade[index] = programs[index] is null;
        }

        var next = programs[index] ?? programs[EveryPart]!;

        if (ReferenceEquals(next, program))
        {
            return;
        }

        program = next;
        loc = next.Locations;
        Rlgl.EnableShader(next.Shader.Id);
        counts.ShaderSwitches++;
        ForgetMaterialState();
        if (next.SceneStamp != sceneStamp)
        {
            next.SceneStamp = sceneStamp;
            SendSceneUniforms();
        }
    }

    private LitProgram? MakeProgram(int index)
    {
        var fragment = LitShader.FragmentWithout(bump: (index & 1) != 0, spots: (index & 2) != 0, lighting: index == UnlitOnly);
        var made = Raylib.LoadShaderFromMemory(LitShader.Vertex, fragment);
        if (made.Id == 0 || made.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"A lit shader program without some of its parts did not compile ({index}); the full one draws instead.");
            return null;
        }

        return new LitProgram(made, new ShaderLocations(made));
    }

    private void DisposePrograms()
    {
        for (var i = 1; i < programs.Length; i++)
        {
            if (programs[i] is { } made)
            {
                Raylib.UnloadShader(made.Shader);
                programs[i] = null;
            }
        }
    }

    private sealed class LitProgram(Shader shader, ShaderLocations locations)
    {
        public Shader Shader { get; } = shader;

        public ShaderLocations Locations { get; } = locations;

        /// <summary>The camera whose lights it holds.</summary>
        public int SceneStamp { get; set; } = -1;
    }
}
