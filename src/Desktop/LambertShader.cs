namespace Thornwall.Desktop;

/// <summary>
/// Per-vertex Lambert for instanced primitives. The instance matrix carries the tint in its
/// otherwise unused fourth row, since raylib's instanced draw has no per-instance colour.
/// Normals use the cofactor of the model matrix: right under non-uniform scale and much cheaper
/// than an inverse per vertex on software GL.
/// </summary>
public static class LambertShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 toLight;
        uniform vec3 ambient;
        out vec4 shade;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
            vec3 n = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal;
            float lambert = max(dot(normalize(n), toLight), 0.0);
            shade = vec4(tint.rgb * (ambient + (vec3(1.0) - ambient) * lambert), tint.a);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;
}
