namespace Engine.Desktop;

/// <summary>
/// Makes the skinned variant of a vertex stage: the same text, with each vertex (and its normal) first
/// carried by up to four bones of the draw's palette. Made from the rigid stage's own text, so whatever
/// the rigid stage does to a vertex afterwards (placement, texture coordinates, whatever it hands the
/// fragment stage) the skinned one does too.
/// </summary>
internal static class VertexSkinning
{
    // The palette holds as many bones as a skin may have.
    private static readonly string Declarations = $"in vec4 vertexBoneIds;\nin vec4 vertexBoneWeights;\nuniform mat4 boneMatrices[{MeshSkin.MaxBones}];\n";

    private const string Skin = """

            mat4 skin = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 skinnedPosition = skin * vec4(vertexPosition, 1.0);
            vec3 skinnedNormal = mat3(skin) * vertexNormalOrUp;
        """;

    /// <summary>The skinned text of <paramref name="rigid"/>, or null when its shape is not the one this knows (no main, no position read).</summary>
    public static string? Of(string rigid)
    {
        var main = rigid.IndexOf("void main()", StringComparison.Ordinal);
        var open = main < 0 ? -1 : rigid.IndexOf('{', main);
        var version = rigid.IndexOf('\n', StringComparison.Ordinal);
        if (open < 0 || version < 0 || !rigid.StartsWith("#version", StringComparison.Ordinal) || !rigid.Contains("vec4(vertexPosition, 1.0)", StringComparison.Ordinal))
        {
            return null;
        }

        var hasNormal = rigid.Contains("in vec3 vertexNormal;", StringComparison.Ordinal);
        var head = rigid[..(version + 1)];
        var declarations = rigid[(version + 1)..(open + 1)];
        var body = rigid[(open + 1)..]
            .Replace("vec4(vertexPosition, 1.0)", "skinnedPosition", StringComparison.Ordinal)
            .Replace("vec4(vertexNormal, 0.0)", "vec4(skinnedNormal, 0.0)", StringComparison.Ordinal);
        var skin = Skin.Replace("vertexNormalOrUp", hasNormal ? "vertexNormal" : "vec3(0.0, 1.0, 0.0)", StringComparison.Ordinal);
        return head + Declarations + declarations + skin + body;
    }
}
