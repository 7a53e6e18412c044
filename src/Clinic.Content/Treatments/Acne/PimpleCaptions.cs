using Clinic.Engine;

namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// The captions the pimple step shows in turn: pierce the ringed pimple, wait while the pin opens it (or, once a
/// squeeze was tried in that time, that it is taken), then squeeze; and, over the squeeze caption for a moment, which button squeezes when a one-finger drag was tried.
/// </summary>
public sealed record PimpleCaptions(SceneObject Squeeze, SceneObject RightButton, SceneObject Pierce, SceneObject Wait, SceneObject Taken);
