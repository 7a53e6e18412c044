using Clinic.Engine;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The captions the pimple step shows in turn: pierce the ringed pimple, wait while the pin opens it (or, once a
/// squeeze was tried in that time, that it is taken), then squeeze.
/// </summary>
public sealed record PimpleCaptions(SceneObject Squeeze, SceneObject Pierce, SceneObject Wait, SceneObject Taken);
