{
  "name": "World/Actor",
  "keywords": [
    "ENABLE_MAIN_COLOR",
    "ENABLE_RIM"
  ],
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_MainColor",
      "type": "color",
      "default": [
        1,
        1,
        1,
        1
      ]
    },
    {
      "name": "_RimIntensity",
      "type": "float",
      "default": 0
    },
    {
      "name": "_RimFresnel",
      "type": "float",
      "default": 2
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec3 vertexNormal;\nuniform mat4 mvp;\nuniform mat4 matModel;\nuniform mat4 matView;\nuniform mat4 matNormal;\nout vec2 fragTexCoord;\nout vec3 fragViewNormal;\nout vec3 fragViewPosition;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    vec3 worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));\n    fragViewNormal = mat3(matView) * worldNormal;\n    fragViewPosition = vec3(matView * matModel * vec4(vertexPosition, 1.0));\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\nin vec2 fragTexCoord;\nin vec3 fragViewNormal;\nin vec3 fragViewPosition;\nuniform sampler2D texture0;\nuniform vec4 _MainColor;\nuniform float _RimIntensity;\nuniform float _RimFresnel;\nout vec4 finalColor;\nvoid main()\n{\n    vec4 c = texture(texture0, fragTexCoord);\n#if defined(ENABLE_MAIN_COLOR)\n    c *= _MainColor;\n#endif\n#if defined(ENABLE_RIM)\n    // Both faces are drawn, so the normal may point away: the rim goes by the angle alone.\n    vec3 n = normalize(fragViewNormal);\n    vec3 toEye = normalize(-fragViewPosition);\n    float facing = abs(dot(n, toEye));\n    c.rgb += vec3(pow(1.0 - facing, max(_RimFresnel, 0.0001)) * _RimIntensity);\n#endif\n    finalColor = c;\n}\n"
}
