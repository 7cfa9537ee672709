namespace StepHero.Engine.Raylib;

/// <summary>
/// The one lit shader of the 3D scene, for instanced meshes: ambient (flat, trilight or sky-like), one directional
/// light, a soft rim for the toy look, vertex colours, a texture. Each instance's tint rides in the unused bottom
/// row of its model matrix, so tinted renderers share a batch.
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(m) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform int ambientMode;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float rim;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * vec4(fragTint, 1.0);
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 ambient;
            if (ambientMode == 3) ambient = ambientSky;
            else if (ambientMode == 1) ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            else ambient = mix(mix(ambientGround, ambientEquator, smoothstep(-1.0, 0.0, n.y)), ambientSky, smoothstep(0.0, 1.0, n.y));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 toEye = normalize(viewPos - fragPosition);
            float edge = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rim;
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse) + vec3(edge), base.a);
        }
        """;
}
