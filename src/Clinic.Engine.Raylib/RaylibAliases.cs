// The engine has types named like raylib's (Texture2D, Color, Image, ...). Inside this namespace the
// engine's names win, so raylib's are only ever reached through these prefixed aliases.
global using RL = Raylib_cs.Raylib;
global using RlAudioStream = Raylib_cs.AudioStream;
global using RlBlendMode = Raylib_cs.BlendMode;
global using RlColor = Raylib_cs.Color;
global using RlConfigFlags = Raylib_cs.ConfigFlags;
global using RlDrawMode = Raylib_cs.DrawMode;
global using RlFontType = Raylib_cs.FontType;
global using Rlgl = Raylib_cs.Rlgl;
global using RlGlyphInfo = Raylib_cs.GlyphInfo;
global using RlImage = Raylib_cs.Image;
global using RlKey = Raylib_cs.KeyboardKey;
global using RlLogging = Raylib_cs.Logging;
global using RlMouseButton = Raylib_cs.MouseButton;
global using RlPixelFormat = Raylib_cs.PixelFormat;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlRenderTexture = Raylib_cs.RenderTexture2D;
global using RlShader = Raylib_cs.Shader;
global using RlTraceLogLevel = Raylib_cs.TraceLogLevel;
global using RlUniformType = Raylib_cs.ShaderUniformDataType;
