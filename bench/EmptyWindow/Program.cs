using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

// dotnet bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll [frames] [triangles] [screenshot.png]: with no triangles a window that
// only clears itself; with N triangles it also draws N small lit-looking triangles, merged into as few meshes as
// 16-bit indices allow (a rolling field in front of a standing eye, as the game's ground and things fill the view),
// with raylib's own camera and mesh drawing and the least shader a lit program has: what raylib itself needs to send that many triangles. Prints the
// average and the median frame interval after the first, in the words of the game's --stats lines, so that the two
// can be read side by side.
int frames = args.Length > 0 ? int.Parse(args[0]) : 300;
int triangles = args.Length > 1 ? int.Parse(args[1]) : 0;
string? screenshot = args.Length > 2 ? args[2] : null;   // a picture of the last frame, to see what was drawn
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "empty");
SetTargetFPS(0);

var meshes = Field.Build(triangles);
var material = LoadMaterialDefault();
// The least a lit program does: the sun's light worked out at the corners, the colour passed on, no texture.
var shader = LoadShaderFromMemory("""
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in vec4 vertexColor;
    uniform mat4 mvp;
    out vec4 fragColor;
    void main()
    {
        float light = 0.45 + 0.55 * max(dot(normalize(vertexNormal), normalize(vec3(0.3, 1.0, 0.2))), 0.0);
        fragColor = vec4(vertexColor.rgb * light, 1.0);
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """, """
    #version 330
    in vec4 fragColor;
    out vec4 finalColor;
    void main() { finalColor = fragColor; }
    """);
material.Shader = shader;
var camera = new Camera3D
{
    Position = new Vector3(0, 1.7f, 0),
    Target = new Vector3(0, 1.2f, 10),
    Up = Vector3.UnitY,
    FovY = 60,
    Projection = CameraProjection.Perspective,
};

var clock = Stopwatch.StartNew();
double firstEnd = 0, last = 0;
var intervals = new List<double>(frames);
for (int frame = 1; frame <= frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(Color.SkyBlue);
    if (meshes.Count > 0)
    {
        BeginMode3D(camera);
        foreach (var mesh in meshes) DrawMesh(mesh, material, Matrix4x4.Identity);
        EndMode3D();
    }
    if (frame == frames && screenshot != null) TakeScreenshot(screenshot);
    EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    if (frame == 1) firstEnd = now;
    else intervals.Add(now - last);
    last = now;
}
double ms = (clock.Elapsed.TotalMilliseconds - firstEnd) / (frames - 1);
intervals.Sort();
double median = intervals.Count == 0 ? 0 : intervals[intervals.Count / 2];
Console.WriteLine($"Frames: {frames}; average frame after the first: {ms:0.00} ms ({1000 / ms:0.0} fps).");
Console.WriteLine($"Median frame interval after the first: {median:0.00} ms; triangles sent a frame: {triangles}.");
foreach (var mesh in meshes) UnloadMesh(mesh);
UnloadShader(shader);
CloseWindow();

internal static unsafe class Field
{
    /// <summary>
    /// N triangles as a field of small quads (two triangles each, 1,000 or so pixels apiece near by, fewer far off)
    /// from 1 m to 60 m ahead, gently rolling so that the colours differ; in meshes of at most 65,536 corners.
    /// </summary>
    public static List<Mesh> Build(int triangles)
    {
        var meshes = new List<Mesh>();
        if (triangles <= 0) return meshes;
        int quads = (triangles + 1) / 2;
        // A grid a bit wider than deep, as the view is.
        int across = Math.Max(1, (int)MathF.Sqrt(quads * 1.6f));
        int rows = (quads + across - 1) / across;
        const float width = 60f, near = 1f, far = 60f;
        int left = triangles;
        int quad = 0;
        while (left > 0)
        {
            int inMesh = Math.Min(left, 65536 / 4 * 2);   // 4 corners a quad
            int quadsInMesh = (inMesh + 1) / 2;
            var mesh = new Mesh { VertexCount = quadsInMesh * 4, TriangleCount = inMesh };
            mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(mesh.VertexCount * 3), sizeof(float));
            mesh.Normals = (float*)NativeMemory.Alloc((nuint)(mesh.VertexCount * 3), sizeof(float));
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(mesh.VertexCount * 4));
            mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(inMesh * 3), sizeof(ushort));
            for (int q = 0; q < quadsInMesh; q++, quad++)
            {
                int cx = quad % across, cz = quad / across;
                float x0 = -width / 2 + width * cx / across, x1 = -width / 2 + width * (cx + 1) / across;
                float z0 = near + (far - near) * cz / rows, z1 = near + (far - near) * (cz + 1) / rows;
                var corners = new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };
                for (int k = 0; k < 4; k++)
                {
                    int v = q * 4 + k;
                    float y = 0.3f * MathF.Sin(corners[k].X * 0.7f) * MathF.Cos(corners[k].Y * 0.5f);
                    mesh.Vertices[v * 3] = corners[k].X; mesh.Vertices[v * 3 + 1] = y; mesh.Vertices[v * 3 + 2] = corners[k].Y;
                    mesh.Normals[v * 3] = 0; mesh.Normals[v * 3 + 1] = 1; mesh.Normals[v * 3 + 2] = 0;
                    byte shade = (byte)(150 + 80 * (y + 0.3f) / 0.6f);
                    mesh.Colors[v * 4] = (byte)(shade / 3); mesh.Colors[v * 4 + 1] = shade; mesh.Colors[v * 4 + 2] = (byte)(shade / 4); mesh.Colors[v * 4 + 3] = 255;
                }
                int t = q * 2;
                if (t < inMesh) { mesh.Indices[t * 3] = (ushort)(q * 4); mesh.Indices[t * 3 + 1] = (ushort)(q * 4 + 2); mesh.Indices[t * 3 + 2] = (ushort)(q * 4 + 1); }
                if (t + 1 < inMesh) { mesh.Indices[t * 3 + 3] = (ushort)(q * 4); mesh.Indices[t * 3 + 4] = (ushort)(q * 4 + 3); mesh.Indices[t * 3 + 5] = (ushort)(q * 4 + 2); }
            }
            UploadMesh(ref mesh, false);
            meshes.Add(mesh);
            left -= inMesh;
        }
        return meshes;
    }
}
