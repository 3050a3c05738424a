/*
 * Turns the label's laid-out characters into textured quads, back to front: a shadow layer, an
 * outline layer, then the faces with their sprites and underlines. BuildMesh brings the layout up
 * to date, and both kinds of layer take their glyph quads from TryAddGlyph, which fetches the
 * picture from the atlas and poses it. Credit follows each character's quads, so that QuadOwners
 * runs parallel to the mesh and MoveCorner can find a character's quads in every layer.
 */
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Text;

public partial class Label
{
    /// <summary>How much a glyph's distance field changes over one em, for effects that fatten the ink.</summary>
    public const float FieldValuesPerEm = GlyphAtlas.ValuesPerEm;

    const float GlyphEdge = 0.5f;
    /// <summary>
    /// Stops growth short of the field's end at 0. With 3.2 values per em, an unblurred outline
    /// gets no wider than (0.5 - 0.06) / 3.2 = 0.1375 em.
    /// </summary>
    const float LowestEdge = 0.06f;

    /// <summary>The character that each quad of the mesh belongs to.</summary>
    [field: NotCopied]
    List<int> QuadOwners => field ??= [];

    /// <summary>Lays the text out and builds its quads now, dropping any that were moved.</summary>
    public void ForceMesh() => RebuildMesh();

    /// <summary>
    /// Moves one corner (bottom left, top left, top right, bottom right) of a character with its outline and shadow.
    /// <see cref="Graphic.MeshEdited"/> shows the moves.
    /// </summary>
    public void MoveCorner(int character, int corner, Vector2 by)
    {
        var quads = Mesh.Quads;
        for (var i = 0; i < QuadOwners.Count; i++)
        {
            if (QuadOwners[i] == character)
                quads[i].Corners[corner].Position += by;
        }
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        // Credit only appends owners, so entries left from an earlier build would be matched to
        // the new quads.
        QuadOwners.Clear();
        // Reading Flowed reshapes and reflows the text where needed. AddLayer reads Block directly
        // and relies on this having come first.
        var characters = Flowed.Characters;
        var count = Math.Min(characters.Count, MaxVisibleCharacters);

        // Layer by layer, so that no outline covers its neighbour's face.
        if (FontMaterial is { ShadowColor.A: > 0 } shaded)
            AddLayer(mesh, count, shaded.ShadowColor, shaded.OutlineWidth, shaded.ShadowBlur, shaded.ShadowOffset);
        if (FontMaterial is { OutlineWidth: > 0 } outlined)
            AddLayer(mesh, count, outlined.OutlineColor, outlined.OutlineWidth, blur: 0, offset: default);
        for (var i = 0; i < count; i++)
        {
            AddFace(mesh, characters[i]);
            Credit(mesh, i);
        }
    }

    void AddLayer(QuadMesh mesh, int count, Color color, float growth, float blur, Vector2 offset)
    {
        var softness = blur * GlyphAtlas.ValuesPerEm;
        // A lower edge fattens the glyph, and the floor rises with the blur so that edge minus
        // softness stays at 0.06 or more. Growth 0.1 and blur 0.05 give 0.18 against 0.06 + 0.16,
        // so 0.22 wins.
        var edge = Math.Max(GlyphEdge - growth * GlyphAtlas.ValuesPerEm, LowestEdge + softness);
        for (var i = 0; i < count; i++)
        {
            var character = Block.Characters[i];
            if (!TryAddGlyph(mesh, character, color.WithAlpha(color.A * character.Alpha)))
                continue;
            ref var quad = ref mesh.Quads[^1];
            (quad.Edge, quad.Softness, quad.KeepsColor) = (edge, softness, true);
            // The offset is in ems, so it scales with each character's own size.
            quad.Move(offset * character.Size);
            Credit(mesh, i);
        }
    }

    void AddFace(QuadMesh mesh, in PlacedCharacter character)
    {
        var markup = character.Cell.Character.Markup;
        var color = (markup.Color ?? Color.White).WithAlpha(character.Alpha);
        var (pen, size) = (character.Pen, character.Size);
        if (markup.Sprite is { } name)
        {
            var sprite = Sprites.Get(name);
            // The longer side becomes 1.08 times the text size and the proportions stay: a 64 by
            // 32 sprite at size 20 is drawn 21.6 by 10.8.
            var half = sprite.Size * (size * 0.54f / Math.Max(sprite.Size.X, sprite.Size.Y));
            var centre = pen + new Vector2(character.Box.Width, size * Typeface.CapHeight) / 2;
            var tint = markup.TintSprite ? color : Color.White.WithAlpha(color.A);
            mesh.Add(new Rect(centre - half, half * 2), sprite.Texture, sprite.Uv, tint).KeepsColor =
                !markup.TintSprite || markup.Color is not null;
        }
        else if (TryAddGlyph(mesh, character, color))
        {
            ref var quad = ref mesh.Quads[^1];
            quad.KeepsColor = markup.Color is not null;
            if (FontMaterial?.Gradient is not null && markup.Color is null)
            {
                // Runs from 0 at capital height to 1 at the baseline; corners beyond either, as on
                // descenders, fall outside that range.
                foreach (ref var corner in (Span<Corner>)quad.Corners)
                    corner.Color *= FontMaterial.FaceAt(1 - (corner.Position.Y - pen.Y) / (size * Typeface.CapHeight));
            }
        }
        // Stands apart from the branches above, so blanks and sprites are underlined too.
        if (markup.Underline)
        {
            var line = new Rect(pen.X, pen.Y - size * 0.18f, character.Box.Width, Math.Max(1, size / 14));
            mesh.Add(line, color).KeepsColor = markup.Color is not null;
        }
    }

    static bool TryAddGlyph(QuadMesh mesh, in PlacedCharacter character, Color color)
    {
        var cell = character.Cell;
        // A blank glyph has an image without a page and adds no quad, so callers must not touch
        // the last quad after false.
        if (cell.Typeface is null || GlyphAtlas.Get(cell.Typeface, cell.Glyph) is not { Page: not null } image)
            return false;

        // Slanting and turning go about the middle of a capital, so that centred text stays centred.
        var size = character.Size;
        var middle = new Vector2(character.Box.Width, size * Typeface.CapHeight) / 2;
        // Shifts x by the slant times the height above the middle: at 0.17, a point 10 up moves
        // 1.7 right and one 10 down moves 1.7 left.
        var pose = new Matrix3x2(1, 0, cell.Slant, 1, 0, 0);
        if (cell.Character.Markup.Rotation != 0)
            pose *= Matrix3x2.CreateRotation(cell.Character.Markup.Rotation * Maths.DegreesToRadians);
        // Set after the rotation, which would otherwise swing the character's position about the
        // origin as well.
        pose.Translation = character.Pen + middle;

        ref var quad = ref mesh.Add(
            new Rect(image.Box.Min * size - middle, image.Box.Size * size),
            image.Page,
            image.Uv,
            color
        );
        (quad.Shading, quad.Edge) = (Shading.DistanceField, GlyphEdge);
        foreach (ref var corner in (Span<Corner>)quad.Corners)
            corner.Position = Vector2.Transform(corner.Position, pose);
        return true;
    }

    void Credit(QuadMesh mesh, int character)
    {
        // A character may have added no quad, one, or a glyph and its underline, so this fills up
        // to the mesh's count.
        while (QuadOwners.Count < mesh.Count)
            QuadOwners.Add(character);
    }
}
