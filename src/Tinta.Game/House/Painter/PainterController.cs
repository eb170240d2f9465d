/*
 * Gives a painter its look for the stored house level and a chosen character. BoardController
 * calls prepare once it has instantiated the painter, then reads charType to decide whether the
 * body turns and paintType to colour tiles. Body, particles and skin are each optional, and an
 * absent one is skipped.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Painter;

/// <summary>Dresses a board's painter: the level's paint colour on its body and particles, and the character's skin.</summary>
public sealed class PainterController : MonoBehaviour
{
    public CHARACTER_TYPE charType;
    public WALL_PAINT paintType;
    public ParticleSystem? paintParticles;
    public GameObject? skinObject;

    /// <summary>The resource path of a character's skin, or null for a value outside the enum.</summary>
    public static string? SkinPath(CHARACTER_TYPE type) => type switch
    {
        CHARACTER_TYPE.BUCKED => "Characters/Character_Bucked",
        CHARACTER_TYPE.SPONGE => "Characters/Character_Sponge",
        CHARACTER_TYPE.ROLLER => "Characters/Character_Roller",
        CHARACTER_TYPE.BALL => "Characters/Character_Ball",
        _ => null,
    };

    public void prepare(CHARACTER_TYPE type)
    {
        charType = type;
        // The stored level decides: level 7 reduces to 2, which is ROSE in the level order.
        paintType = Var.getEnviromentColor();

        var colour = Var.getPainterColor(paintType);
        if (GetComponent<MeshRenderer>() is { } body)
        {
            body.material.color = colour;
        }

        if (paintParticles.IsAlive())
        {
            paintParticles.startColor = colour;
        }

        if (SkinPath(type) is { } path)
        {
            var template = Resources.Load(path);
            if (template is null)
            {
                Log.Error($"Painter skin \"{path}\" is missing; the painter keeps its own.");
            }
            else
            {
                // The old skin goes only after the new template has loaded, so a missing resource
                // leaves the painter dressed and a repeated call does not stack skins.
                if (skinObject.IsAlive())
                {
                    Destroy(skinObject);
                }

                var skin = template.Instantiate(Loop, transform);
                skin.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
                skin.transform.localPosition = Vector3.Zero;
                skinObject = skin;
            }
        }

        // Runs for a new skin and for a kept one alike.
        if (skinObject.IsAlive() && skinObject.GetComponent<CharacterColorController>() is { } colours)
        {
            colours.changeColor(paintType);
        }
    }
}
