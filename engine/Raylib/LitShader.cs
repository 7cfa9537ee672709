namespace StepHero.Engine.Raylib;

/// <summary>
/// The one lit shader of the 3D scene, for instanced meshes: ambient (flat, trilight or sky-like), one directional
/// light, a soft white rim for the toy look, vertex colours, a texture. Lighting is worked out per vertex: the meshes
/// are low-poly with flat colours, and under software GL every instruction per pixel costs frame time (measured: a
/// third more frames a second than lighting per pixel). Each instance's tint rides in the unused bottom row of its
/// model matrix (its alpha in the corner, 1 for opaque things), so tinted renderers share a batch.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragRim;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
            if (lit == 0) { fragLight = vec3(1.0); fragRim = 0.0; return; }
            vec3 n = normalize(mat3(m) * vertexNormal);
            vec3 ambient;
            if (ambientMode == 3) ambient = ambientSky;
            else if (ambientMode == 1) ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            else ambient = mix(mix(ambientGround, ambientEquator, smoothstep(-1.0, 0.0, n.y)), ambientSky, smoothstep(0.0, 1.0, n.y));
            float diffuse = max(dot(n, -lightDir), 0.0);
            float edge = 1.0 - max(dot(n, normalize(viewPos - world.xyz)), 0.0);
            fragLight = ambient + lightColor * diffuse;
            fragRim = edge * edge * edge * rim;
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
