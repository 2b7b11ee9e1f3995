using System.Runtime.InteropServices;

namespace Plumbrels.Bench.Window;

/// <summary>
/// How many fragments a frame shaded, counted by the GL driver itself (a pipeline statistics query):
/// on a software renderer, what a frame costs follows this more than the triangles. Zero where the
/// driver does not count them.
/// </summary>
internal sealed unsafe class ShadedFragments
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;
    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> getQueryResult;
    private readonly uint query;
    private bool open;

    public ShadedFragments()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddress", out var lookup))
        {
            return;
        }

        var find = (delegate* unmanaged<byte*, nint>)lookup;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return find(p);
            }
        }

        genQueries = (delegate* unmanaged<int, uint*, void>)Find("glGenQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>)Find("glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)Find("glEndQuery");
        getQueryResult = (delegate* unmanaged<uint, uint, ulong*, void>)Find("glGetQueryObjectui64v");
        if (genQueries == null || beginQuery == null || endQuery == null || getQueryResult == null)
        {
            genQueries = null;
            return;
        }

        uint id;
        genQueries(1, &id);
        query = id;
    }

    public void Begin()
    {
        if (genQueries != null)
        {
            beginQuery(FragmentShaderInvocations, query);
            open = true;
        }
    }

    /// <summary>Fragments shaded since <see cref="Begin"/>; waits for the driver.</summary>
    public ulong End()
    {
        if (!open)
        {
            return 0;
        }

        open = false;
        endQuery(FragmentShaderInvocations);
        ulong n;
        getQueryResult(query, QueryResult, &n);
        return n;
    }
}
