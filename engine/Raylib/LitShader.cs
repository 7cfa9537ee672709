namespace StepHero.Engine.Raylib;

/// <summary>
/// The one lit shader of the 3D scene, for instanced meshes: ambient (flat, trilight or sky-like), one directional
/// light, a soft white rim for the toy look, vertex colours, a texture. Lighting is worked out per vertex: the meshes
/// are low-poly with flat colours, and under software GL every instruction per pixel costs frame time (measured: a
/// third more frames a second than lighting per pixel). Each instance's tint rides in the unused bottom row of its
/// model matrix (its alpha in the corner, 1 for opaque things), so tinted renderers share a batch. Untextured
/// materials (nearly all) take <see cref="PlainVertex"/>, which works out the whole colour per vertex and leaves the
/// pixel a single read: the same picture, as a material's colour is flat over each triangle, for a fraction of the fill.
/// </summary>
internal static class LitShader
{
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform int ambientMode;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float rim;
        uniform int lit;

        """;

    // Sets world, gl_Position and the tinted vertex colour, then light and rimLight (white, no light when unlit).
    private const string VertexLighting = """
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec4 color = vertexColor * tint;
            gl_Position = mvp * world;
            vec3 light = vec3(1.0);
            float rimLight = 0.0;
            if (lit != 0)
            {
                vec3 n = normalize(mat3(m) * vertexNormal);
                vec3 ambient;
                if (ambientMode == 3) ambient = ambientSky;
                else if (ambientMode == 1) ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                else ambient = mix(mix(ambientGround, ambientEquator, smoothstep(-1.0, 0.0, n.y)), ambientSky, smoothstep(0.0, 1.0, n.y));
                float diffuse = max(dot(n, -lightDir), 0.0);
                float edge = 1.0 - max(dot(n, normalize(viewPos - world.xyz)), 0.0);
                light = ambient + lightColor * diffuse;
                rimLight = edge * edge * edge * rim;
            }

        """;

    public const string Vertex = VertexHead + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragRim;
        void main()
        {

        """ + VertexLighting + """
            fragTexCoord = vertexTexCoord;
            fragColor = color;
            fragLight = light;
            fragRim = rimLight;
        }
        """;

    /// <summary>For untextured materials: the material's colour is applied here too, so the pixel only reads it.</summary>
    public const string PlainVertex = VertexHead + """
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {

        """ + VertexLighting + """
            vec4 base = color * colDiffuse;
            fragColor = vec4(base.rgb * light + vec3(rimLight), base.a);
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragRim;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight + vec3(fragRim), base.a);
        }
        """;
}
