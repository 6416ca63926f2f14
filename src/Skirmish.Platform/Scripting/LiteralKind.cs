/*
 * Tells apart the forms of a script literal; button arguments refuse Word.
 */
namespace Skirmish.Platform.Scripting;

public enum LiteralKind
{
    Int,
    Float,
    Bool,
    Text,
    Word,
}
