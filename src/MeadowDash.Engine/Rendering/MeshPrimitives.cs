/*
 * Builds vertex and index data for simple solids from a few sizes and counts. The shape methods
 * check any counts they take, fill a fresh MeshBuilder through the private helpers and return what
 * its Build makes, so no state outlives a call. Sphere and Capsule both reduce to rows of rings,
 * Cylinder and Cone to one tapered side with caps, and Box to six quads. Helpers append to
 * whatever the builder already holds, adding vertices before the faces that index them. Faceted
 * skips the builder and works on a finished mesh's arrays.
 */
using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin, Y up: box, sphere, cylinder (tapered if asked), cone, capsule and
/// plane. Smooth shading by default; <see cref="Faceted"/> turns any of them into the flat-shaded low-poly look.
/// Build them once (in a scene builder or a static field) and share them: every renderer of one mesh is one draw.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of <paramref name="size"/>, flat normals per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        // In each call the two in-plane axes are ordered so that their cross product is the face
        // normal: Y × Z = X here, Z × Y = −X on the next line.
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        AddBoxFace(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, half);
        AddBoxFace(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        AddBoxFace(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, half);
        return builder.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A UV sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        // A single ring would leave just the two poles, with no surface between them.
        RequireAtLeast(rings, 2, nameof(rings));
        var builder = new MeshBuilder();
        var rows = new List<(float Theta, float OffsetY)>();
        for (var i = 0; i <= rings; i++)
            rows.Add((MathF.PI * i / rings, 0f));
        AddLatheRows(builder, rows, radius, segments);
        return builder.Build("Sphere");
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (caps included) along Y; <paramref name="rings"/> per cap.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 5)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 1, nameof(rings));
        // Half the straight part between the caps: radius 0.5 and height 2 give 0.5. A height
        // under twice the radius is clamped to 0, which yields a full sphere of that radius,
        // taller than the height asked for.
        var halfBody = MathF.Max(0f, height * 0.5f - radius);
        var rows = new List<(float Theta, float OffsetY)>();
        for (var i = 0; i <= rings; i++)
            rows.Add((MathF.PI * 0.5f * i / rings, halfBody));
        // The equator angle is added a second time, now shifted down. The band between the two
        // equator rows forms the straight body, so no separate side is built. With 5 rings per cap
        // that makes 12 rows.
        for (var i = 0; i <= rings; i++)
            rows.Add((MathF.PI * 0.5f * (1f + (float)i / rings), -halfBody));
        var builder = new MeshBuilder();
        AddLatheRows(builder, rows, radius, segments);
        return builder.Build("Capsule");
    }

    /// <summary>A cylinder along Y from −height/2 to +height/2; a top radius other than the bottom one tapers it.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, float? topRadius = null)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var builder = new MeshBuilder();
        AddTaperedSide(builder, radius, topRadius ?? radius, height, segments);
        // The name depends on whether a top radius was passed, not on its value.
        return builder.Build(topRadius is null ? "Cylinder" : "TaperedCylinder");
    }

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var builder = new MeshBuilder();
        AddTaperedSide(builder, radius, 0f, height, segments);
        return builder.Build("Cone");
    }

    /// <summary>A plane in XZ facing +Y, split into a grid of cells (more cells: finer fog and lighting).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        RequireAtLeast(cellsX, 1, nameof(cellsX));
        RequireAtLeast(cellsZ, 1, nameof(cellsZ));
        var builder = new MeshBuilder();
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var u = (float)x / cellsX;
                var v = (float)z / cellsZ;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, texCoord: new Vector2(u, v));
            }
        }

        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                // Vertices lie row by row, cellsX + 1 to a row. With cellsX = 2, the cell at x =
                // 0, z = 1 starts at 3 and its corners, walked round the edge, are 3, 4, 7 and 6.
                var a = z * (cellsX + 1) + x;
                builder.AddQuadFacingNormals(a, a + 1, a + cellsX + 2, a + cellsX + 1);
            }
        }

        return builder.Build("Plane");
    }

    /// <summary>A flat-shaded copy: every triangle gets its own corners with the triangle's normal.</summary>
    public static Mesh Faceted(Mesh mesh)
    {
        var count = mesh.TriangleCount * 3;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = mesh.Colors is null ? null : new Color[count];
        var texCoords = mesh.TexCoords is null ? null : new Vector2[count];
        for (var i = 0; i < count; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // A mesh without indices already lists its corners three by three, so the corner
                // number is the vertex number.
                var source = mesh.Indices?[i + k] ?? i + k;
                vertices[i + k] = mesh.Vertices[source];
                if (colors is not null)
                    colors[i + k] = mesh.Colors![source];
                if (texCoords is not null)
                    texCoords[i + k] = mesh.TexCoords![source];
            }

            // The facet normal comes from the corner order alone; the source's normals are not
            // consulted. A triangle with almost no area has no usable direction, so it gets +Y
            // instead of a division by zero.
            var normal = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            normals[i] = normals[i + 1] = normals[i + 2] = normal;
        }

        // No corner is shared any more, so the copy needs no index array.
        return new Mesh(mesh.Name + " (faceted)", vertices, normals, null, colors, texCoords);
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 u, Vector3 v, Vector3 half)
    {
        var centre = normal * half;
        var du = u * half;
        var dv = v * half;
        var a = builder.AddVertex(centre - du - dv, normal, texCoord: new Vector2(0, 0));
        var b = builder.AddVertex(centre + du - dv, normal, texCoord: new Vector2(1, 0));
        var c = builder.AddVertex(centre + du + dv, normal, texCoord: new Vector2(1, 1));
        var d = builder.AddVertex(centre - du + dv, normal, texCoord: new Vector2(0, 1));
        builder.AddQuadFacingNormals(a, b, c, d);
    }

    /// <summary>Rings of a sphere-like surface: each row is a polar angle and a shift along Y.</summary>
    private static void AddLatheRows(MeshBuilder builder, List<(float Theta, float OffsetY)> rows, float radius, int segments)
    {
        var first = builder.VertexCount;
        foreach (var (theta, offsetY) in rows)
        {
            // One column more than there are segments: the last repeats the first one's position
            // but has texture u = 1 instead of 0, so the texture doesn't run backwards across the
            // seam.
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                // A unit vector, so scaling it by the radius gives the point on the sphere. The Y
                // shift moves the position but leaves the normal alone.
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                builder.AddVertex(normal * radius + new Vector3(0, offsetY, 0), normal,
                    texCoord: new Vector2((float)j / segments, theta / MathF.PI));
            }
        }

        var stride = segments + 1;
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // With 16 segments the stride is 17, so row 1, column 0 joins vertices 17, 34, 35
                // and 18, counted from first. At a pole two corners coincide and the quad narrows
                // to a triangle.
                var a = first + i * stride + j;
                builder.AddQuadFacingNormals(a, a + stride, a + stride + 1, a + 1);
            }
        }
    }

    private static void AddTaperedSide(MeshBuilder builder, float bottomRadius, float topRadius, float height, int segments)
    {
        var half = height * 0.5f;
        // The Y part of the side normal, per unit outward. Bottom 1, top 0 and height 2 give 0.5,
        // and (1, 0.5) is perpendicular to the side's run of (−1, 2). Zero height would divide by
        // zero, so it counts as no slope.
        var slope = height > 0f ? (bottomRadius - topRadius) / height : 0f;
        var first = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var (sin, cos) = MathF.SinCos(phi);
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            // Bottom and top vertices alternate, so column j owns first + 2j and first + 2j + 1;
            // the index arithmetic below depends on this order.
            builder.AddVertex(new Vector3(cos * bottomRadius, -half, sin * bottomRadius), normal, texCoord: new Vector2((float)j / segments, 0));
            builder.AddVertex(new Vector3(cos * topRadius, half, sin * topRadius), normal, texCoord: new Vector2((float)j / segments, 1));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = first + j * 2;
            // At a tip, a + 1 and a + 3 share one position, so the quad's other half would have no
            // area. Each column still keeps its own tip vertex, with its own normal.
            if (topRadius > 0f)
                builder.AddQuadFacingNormals(a, a + 1, a + 3, a + 2);
            else
                builder.AddTriangleFacingNormals(a, a + 1, a + 2);
        }

        // Caps get their own rim vertices, because the side's normals point outward there.
        AddCap(builder, bottomRadius, -half, -Vector3.UnitY, segments);
        if (topRadius > 0f)
            AddCap(builder, topRadius, half, Vector3.UnitY, segments);
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        if (radius <= 0f)
            return;
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal, texCoord: new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            // The unit circle is mapped into the 0 to 1 texture square, centred on 0.5, whatever
            // the radius.
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, texCoord: new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }

        for (var j = 0; j < segments; j++)
            builder.AddTriangleFacingNormals(centre, first + j, first + j + 1);
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least {minimum}.");
    }
}
