/*
 * Selects the proportions and extra parts PredatorModels gives an animal.
 */
namespace Clawmark.Content;

public enum PredatorKind { Bear, Wolf, Lion, Boar }
