/*
 * Compiles and holds one GLSL program for lit surfaces, along with a raylib material that draws
 * with it. The constructor pairs the shared fragment stage with one of two vertex stages: one
 * places a mesh by its model matrix, the other picks each vertex's matrix rows out of uniform
 * arrays sized by PartBatches.MaxParts. It then looks up the uniform locations once, and callers
 * pass those to the Set overloads before drawing. Both the constructor and Dispose call into GL,
 * so the window's context must exist at either end.
 */
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>
/// The one surface shader: a directional light with a wrapped (half-Lambert) falloff for a soft
/// low-poly look, ambient, a faint rim, optional fog; material colour × texture × vertex colour.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// uvTransform holds the scale in xy and the offset in zw: with (2, 2, 0.5, 0), u = 0.25
    /// becomes 1.0. The normal is multiplied with w = 0 so that translation can't bend it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Merged parts: each vertex names its part, whose world matrix (three rows) and normal matrix
    // arrive as uniform arrays; the model matrix is the identity.
    private static readonly string PartsVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 parts[{{PartBatches.MaxParts * 3}}];
        uniform vec4 partNormals[{{PartBatches.MaxParts * 3}}];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            int k = int(vertexTexCoord2.x + 0.5) * 3;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(parts[k], p), dot(parts[k + 1], p), dot(parts[k + 2], p));
            fragPosition = world;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(dot(partNormals[k].xyz, vertexNormal), dot(partNormals[k + 1].xyz, vertexNormal), dot(partNormals[k + 2].xyz, vertexNormal)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points from the light towards the scene, hence the negation, and must have unit
    /// length because it isn't normalised here. A surface edge-on to the light has ndl = 0, so wrap
    /// = 0.5 and diffuse is 0.25 * 0.85 = 0.2125 of the light colour; one facing fully away gets
    /// none. Back faces flip their normal so both sides are lit. Fog comes last and so also covers
    /// emission: fogParams is switch, start, end, and (1, 10, 30) at distance 20 mixes in half the
    /// fog colour. The 0.001 floor avoids dividing by zero when start equals end.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform float rimStrength;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = dot(n, -lightDir);
            float wrap = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
            vec3 diffuse = lightColor * (wrap * wrap) * 0.85;
            vec3 v = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * rimStrength * clamp(ndl + 0.6, 0.0, 1.0);
            vec3 lit = base.rgb * (ambient + diffuse) + lightColor * rim;
            vec3 rgb = mix(lit, base.rgb, unlit) + emission;
            if (fogParams.x > 0.5)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public readonly Rl.Shader shader;
    public Rl.Material material;
    public readonly int locLightDir, locLightColor, locAmbient, locEmission, locUnlit, locViewPos, locRim, locFogParams, locFogColor, locUv, locParts, locPartNormals;

    /// <summary>The one-mesh shader, or with parts the merged-parts one.</summary>
    public LitShader(bool parts = false)
    {
        // Names such as mvp, matModel, matNormal, colDiffuse and vertexTexCoord2 are raylib's
        // defaults, which it binds itself while loading; renaming one in the GLSL breaks that
        // link, so only the custom uniforms are looked up below.
        shader = Rl.Raylib.LoadShaderFromMemory(parts ? PartsVertex : Vertex, Fragment);
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locLightDir = Rl.Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Rl.Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Rl.Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Rl.Raylib.GetShaderLocation(shader, "emission");
        locUnlit = Rl.Raylib.GetShaderLocation(shader, "unlit");
        locViewPos = Rl.Raylib.GetShaderLocation(shader, "viewPos");
        locRim = Rl.Raylib.GetShaderLocation(shader, "rimStrength");
        locFogParams = Rl.Raylib.GetShaderLocation(shader, "fogParams");
        locFogColor = Rl.Raylib.GetShaderLocation(shader, "fogColor");
        locUv = Rl.Raylib.GetShaderLocation(shader, "uvTransform");
        // -1 is GL's "no such uniform" location, and writes to it are ignored.
        locParts = parts ? Rl.Raylib.GetShaderLocation(shader, "parts") : -1;
        locPartNormals = parts ? Rl.Raylib.GetShaderLocation(shader, "partNormals") : -1;
    }

    /// <summary>
    /// raylib falls back to its built-in shader when a program fails to build, so a non-zero id
    /// alone doesn't prove that this one loaded.
    /// </summary>
    public bool isReady => shader.Id != 0 && shader.Id != Rl.Rlgl.GetShaderIdDefault();

    public void Set(int loc, float value) => Rl.Raylib.SetShaderValue(shader, loc, &value, Rl.ShaderUniformDataType.Float);

    public void Set(int loc, System.Numerics.Vector3 value) => Rl.Raylib.SetShaderValue(shader, loc, &value, Rl.ShaderUniformDataType.Vec3);

    public void Set(int loc, System.Numerics.Vector4 value) => Rl.Raylib.SetShaderValue(shader, loc, &value, Rl.ShaderUniformDataType.Vec4);

    /// <summary>
    /// count is in Vector4 elements, not parts: three rows each, so 5 parts need 15. It must not
    /// exceed values.Length, since the native call reads through a raw pointer.
    /// </summary>
    public void Set(int loc, System.Numerics.Vector4[] values, int count)
    {
        fixed (System.Numerics.Vector4* p = values) Rl.Raylib.SetShaderValueV(shader, loc, p, Rl.ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// material.Shader carries the same program id, so the material must not be drawn with
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        // The material owns only the default maps; the shader goes separately.
        Rl.Raylib.UnloadShader(shader);
    }
}
