/*
 * Splits animal kinds in two; AnimalKind.IsPredator tests for the Predator value.
 */
namespace Clawmark.Content;

public enum AnimalRole { Predator, Prey }

