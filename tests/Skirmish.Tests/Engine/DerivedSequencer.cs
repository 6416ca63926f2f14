/*
 * Adds nothing of its own, so tests reach base-class sequences through a subclass.
 */
namespace Skirmish.Tests.Engine;

public sealed class DerivedSequencer : BaseSequencer;
